/*
 * Checks what survives a scene change. Two root objects live through one frame, one of them is
 * marked as kept through a component on its child, and then a scene parsed from JSON is loaded.
 * The probe log tells which objects were removed and which went on updating.
 */
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Core;

public sealed class SceneManagerTest : IDisposable
{
    /// <summary>
    /// The component is given by its full type name, so renaming or moving Probe means changing
    /// this text too.
    /// </summary>
    private const string NextScene = """
        {"name": "Next", "objects": [{"name": "N", "components": [{"type": "Engine.Tests.Core.Probe"}]}]}
        """;

    private readonly HeadlessHost m_Host;

    public SceneManagerTest()
    {
        Probe.Reset();
        m_Host = new HeadlessHost();
    }

    public void Dispose() => Probe.Reset();

    [Fact]
    public void LoadScene_KeepsObjectsKeptAcrossSceneLoads_AndDestroysTheRest()
    {
        var kept = new SceneObject("Kept");
        var keptChild = new SceneObject("KeptChild");
        keptChild.Transform.SetParent(kept.Transform);
        var keptProbe = keptChild.AddComponent<Probe>();
        var dropped = new SceneObject("Dropped");
        dropped.AddComponent<Probe>();
        m_Host.StepFrames(1);

        // Marking a component keeps the whole tree of its root.
        EngineObject.KeepAcrossSceneLoads(keptProbe);
        var scene = SceneManager.LoadScene(SceneDocument.Parse(NextScene, "next.json"));

        Assert.Equal("Next", scene.Name);
        Assert.Same(scene, SceneManager.ActiveScene);
        Assert.False(EngineObject.IsAlive(dropped));
        // Frame 1 is still the last one stepped, so the removal happened inside LoadScene and did
        // not wait for a frame to end.
        Assert.Equal("1:OnRemoved", Probe.CallsOf("Dropped").Last());
        Assert.True(EngineObject.IsAlive(kept));
        Assert.Same(kept.Transform, keptChild.Transform.Parent);
        // Kept objects live in a scene of their own, separate from the active one.
        Assert.Equal("KeepAcrossSceneLoads", kept.Scene?.Name);
        Assert.DoesNotContain(Probe.CallsOf("KeptChild"), c => c.EndsWith("OnDeactivated", StringComparison.Ordinal));

        m_Host.StepFrames(1);
        Assert.Equal(["2:Update", "2:OnAfterUpdate"], Probe.CallsOf("KeptChild").Where(c => c.StartsWith("2:", StringComparison.Ordinal)));
        // The active scene is searched first, then the kept objects.
        Assert.Equal(["N", "KeptChild"], EngineObject.FindAllByType<Probe>().Select(p => p.SceneObject.Name));
        Assert.NotNull(SceneObject.Find("KeptChild"));
    }
}
