/*
 * Checks when framework components enter the static FrameworkRegistry and how they are looked up
 * by type. Components come from AddComponent or a parsed scene document, and constructing another
 * HeadlessHost empties the registry.
 */
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework;

namespace Framework.Tests.Components;

public sealed class FrameworkRegistryTest : IDisposable
{
    /// <summary>
    /// The registry is static, so it is cleared after each test to keep probes out of later ones.
    /// </summary>
    public void Dispose() => GameHost.ResetEngine();

    [Fact]
    public void FindComponent_FindsByExactRunTimeType_FirstRegisteredWins_NoneWhenAbsent()
    {
        new HeadlessHost();
        var derived = new SceneObject("Derived").AddComponent<DerivedProbeComponent>();

        // A derived instance is registered, yet a lookup by its base type must not return it.
        Assert.Null(FrameworkRegistry.FindComponent<ProbeComponent>());

        var first = new SceneObject("First").AddComponent<ProbeComponent>();
        new SceneObject("Second").AddComponent<ProbeComponent>();

        Assert.Same(first, FrameworkRegistry.FindComponent<ProbeComponent>());
        Assert.Same(derived, FrameworkRegistry.FindComponent<DerivedProbeComponent>());
        Assert.Null(FrameworkRegistry.FindComponent<EventComponent>());
    }

    [Fact]
    public void Component_RegistersWhenCreated_ThatIsWhenItsObjectFirstBecomesActive()
    {
        new HeadlessHost(SceneDocument.Parse(
            """{"objects": [{"name": "Framework", "active": false, "children": [{"name": "Probe", "components": [{"type": "Framework.Tests.Components.ProbeComponent"}]}]}]}""",
            "registry.json"));

        // Probe is inactive only through its parent, and that is enough to keep it unregistered.
        Assert.Null(FrameworkRegistry.FindComponent<ProbeComponent>());

        SceneManager.ActiveScene.RootObjects.Single().SetActive(true);

        Assert.NotNull(FrameworkRegistry.FindComponent<ProbeComponent>());
    }

    [Fact]
    public void EngineReset_ForgetsTheComponentsOfTheEarlierRun()
    {
        new HeadlessHost();
        new SceneObject("Probe").AddComponent<ProbeComponent>();

        // Constructing the host is the reset under test.
        new HeadlessHost();

        Assert.Null(FrameworkRegistry.FindComponent<ProbeComponent>());
    }
}
