/*
 * Checks the order of work in Boot: hooks for before the load, then the scene's creation
 * callbacks, then hooks for after it. The hooks are found through the assemblies passed in.
 */
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Hosting;

public sealed class GameHostTest : IDisposable
{
    private const string FirstScene = """
        {"name": "First", "objects": [{"name": "A", "components": [{"type": "Engine.Tests.Core.Probe"}]}]}
        """;

    public GameHostTest()
    {
        Probe.Reset();
    }

    public void Dispose()
    {
        // The hooks stay silent while this is null, so other tests that boot a host are not
        // affected.
        HookRecorder.Calls = null;
        Probe.Reset();
    }

    [Fact]
    public void Boot_RunsBeforeHooksBeforeTheScenesCreationHooks_AndAfterHooksAfterThem()
    {
        var host = new HeadlessHost();
        // Hooks and probes write to one list, which makes their relative order visible.
        HookRecorder.Calls = Probe.Calls;

        host.Boot(SceneDocument.Parse(FirstScene, "first.json"), [typeof(GameHostTest).Assembly]);

        Assert.Equal(
            ["before, scene Untitled, probe False", "0:A.OnCreated", "0:A.OnActivated", "after, scene First, probe True"],
            Probe.Calls);
        host.StepFrames(1);
        // Boot left four entries, so index 4 is the first of the stepped frame.
        Assert.Equal("1:A.OnFirstFrame", Probe.Calls[4]);
    }

    [Fact]
    public void Boot_RunsOnlyTheHooksOfTheGivenAssemblies()
    {
        var host = new HeadlessHost();
        HookRecorder.Calls = Probe.Calls;

        // The hooks are armed, but only the engine's assembly is passed, so those of the test
        // assembly must not run.
        host.Boot(SceneDocument.Parse(FirstScene, "first.json"), [typeof(SceneObject).Assembly]);

        Assert.Equal(["0:A.OnCreated", "0:A.OnActivated"], Probe.Calls);
    }
}
