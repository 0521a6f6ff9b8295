using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework;

namespace Framework.Tests.Components;

public sealed class FrameworkRegistryTest : IDisposable
{
    public void Dispose() => GameHost.ResetEngine();

    [Fact]
    public void GetComponent_FindsByExactRunTimeType_FirstRegisteredWins_NoneWhenAbsent()
    {
        new HeadlessHost();
        var derived = new SceneObject("Derived").AddComponent<DerivedProbeComponent>();

        Assert.Null(FrameworkRegistry.GetComponent<ProbeComponent>());

        var first = new SceneObject("First").AddComponent<ProbeComponent>();
        new SceneObject("Second").AddComponent<ProbeComponent>();

        Assert.Same(first, FrameworkRegistry.GetComponent<ProbeComponent>());
        Assert.Same(derived, FrameworkRegistry.GetComponent<DerivedProbeComponent>());
        Assert.Null(FrameworkRegistry.GetComponent<EventComponent>());
    }

    [Fact]
    public void Component_RegistersWhenCreated_ThatIsWhenItsObjectFirstBecomesActive()
    {
        new HeadlessHost(SceneDocument.Parse(
            """{"objects": [{"name": "Framework", "active": false, "children": [{"name": "Probe", "components": [{"type": "Framework.Tests.Components.ProbeComponent"}]}]}]}""",
            "registry.json"));

        Assert.Null(FrameworkRegistry.GetComponent<ProbeComponent>());

        SceneManager.ActiveScene.RootObjects.Single().SetActive(true);

        Assert.NotNull(FrameworkRegistry.GetComponent<ProbeComponent>());
    }

    [Fact]
    public void EngineReset_ForgetsTheComponentsOfTheEarlierRun()
    {
        new HeadlessHost();
        new SceneObject("Probe").AddComponent<ProbeComponent>();

        new HeadlessHost();

        Assert.Null(FrameworkRegistry.GetComponent<ProbeComponent>());
    }
}
