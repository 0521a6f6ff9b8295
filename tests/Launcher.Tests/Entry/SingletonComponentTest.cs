/*
 * Checks the singleton rules through two components, GameEntryMain and SingletonProbe. Instance
 * returns the registered component if it is alive, otherwise searches for an active one, and
 * otherwise makes one on a new object named after the type. A second component that gets created
 * destroys its own object, and the first stays registered. Several tests step a frame, because a
 * destroyed object counts as dead at once but is removed only at the end of the frame.
 */
using Launcher.Tests.Core.Support;
using Platform.Engine;

namespace Launcher.Tests.Entry;

public sealed class SingletonComponentTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose()
    {
        // This field is static and outlives the scope, so it is cleared to keep a component of
        // this run from reaching a later test.
        SingletonProbe.SeenByEarlierHook = null;
        m_Scope.Dispose();
    }

    [Fact]
    public void Instance_WithNoneLoaded_MakesOneOnAnObjectNamedAfterTheType_ThatSurvivesSceneLoads()
    {
        var made = GameEntryMain.Instance;

        Assert.Equal("GameEntryMain", made.SceneObject.Name);
        Assert.Same(made, made.SceneObject.GetComponent<GameEntryMain>());
        SceneManager.LoadScene(SceneDocument.Parse("""{"objects": []}""", "next.json"));
        Assert.True(EngineObject.IsAlive(made));
        Assert.Contains(made.SceneObject, SceneManager.LoadedScenes.SelectMany(s => s.RootObjects));
        Assert.Same(made, GameEntryMain.Instance);
        Assert.Single(EngineObject.FindAllByType<GameEntryMain>());
    }

    [Fact]
    public void SecondInstance_DestroysItsWholeObject_AndInstanceKeepsTheFirst()
    {
        var first = new SceneObject("First").AddComponent<SingletonProbe>();
        var second = new SceneObject("Second");
        var child = new SceneObject("Child");
        child.Transform.SetParent(second.Transform);
        // The child is attached first because adding the second probe is what destroys the object,
        // and the test wants to see the child go with it.
        second.AddComponent<SingletonProbe>();

        Assert.False(EngineObject.IsAlive(second));
        Assert.False(EngineObject.IsAlive(child));
        Assert.Same(first, SingletonProbe.Instance);
        m_Scope.Host.StepFrames(1);
        Assert.Equal([first], EngineObject.FindAllByType<SingletonProbe>());
    }

    [Fact]
    public void AfterTheInstanceIsDestroyed_InstanceSearchesAgain_ThenMakesANewOne()
    {
        var first = new SceneObject("First").AddComponent<SingletonProbe>();
        EngineObject.Destroy(first.SceneObject);

        // Destroyed counts as none at once, before the end of the frame removes it.
        var made = SingletonProbe.Instance;
        Assert.NotSame(first, made);
        Assert.Equal("SingletonProbe", made.SceneObject.Name);

        m_Scope.Host.StepFrames(1);
        EngineObject.Destroy(made.SceneObject);
        m_Scope.Host.StepFrames(1);
        var inactive = new SceneObject("Inactive");
        inactive.SetActive(false);
        // The object is switched off before the component is added, so the creation hook does not
        // run and the probe cannot register itself. Only the search could find it.
        inactive.AddComponent<SingletonProbe>();

        // Only active components are found: the inactive one is not taken, a new one is made.
        var third = SingletonProbe.Instance;
        Assert.NotSame(inactive.GetComponent<SingletonProbe>(), third);
        Assert.True(EngineObject.IsAlive(third));
    }

    /// <summary>
    /// Objects are created in scene order, so Reader's hook asks for Instance before Probe's own
    /// hook has run. The search has to find the placed component, and its later hook must recognise
    /// itself as the registered one. If it took itself for a second instance, it would destroy its
    /// own object.
    /// </summary>
    [Fact]
    public void ComponentFoundBeforeItsCreationHook_IsTheRegisteredOne_AndIsKeptAcrossSceneLoads()
    {
        SceneManager.LoadScene(SceneDocument.Parse("""
            {"objects": [
              {"name": "Reader", "components": [{"type": "Launcher.Tests.Entry.EarlyReader"}]},
              {"name": "Probe", "components": [{"type": "Launcher.Tests.Entry.SingletonProbe"}]}]}
            """, "early.json"));
        var placed = SceneObject.Find("Probe")!.GetComponent<SingletonProbe>()!;

        Assert.Same(placed, SingletonProbe.SeenByEarlierHook);
        Assert.True(EngineObject.IsAlive(placed));
        SceneManager.LoadScene(SceneDocument.Parse("""{"objects": []}""", "next.json"));
        Assert.True(EngineObject.IsAlive(placed));
        Assert.Same(placed, SingletonProbe.Instance);
    }

    /// <summary>
    /// The same scene is loaded twice. The first entry survives the change of scene, so the entry
    /// in the second scene meets a registered instance and is removed.
    /// </summary>
    [Fact]
    public void LaterSceneBringingASecondEntry_LosesItsOwnObject_TheFirstEntryStays()
    {
        const string scene = """{"objects": [{"name": "Entry", "components": [{"type": "GameEntryMain"}]}]}""";
        SceneManager.LoadScene(SceneDocument.Parse(scene, "first.json"));
        var first = GameEntryMain.Instance;

        SceneManager.LoadScene(SceneDocument.Parse(scene, "second.json"));
        m_Scope.Host.StepFrames(1);

        Assert.True(EngineObject.IsAlive(first));
        Assert.Equal([first], EngineObject.FindAllByType<GameEntryMain>());
        Assert.Same(first, GameEntryMain.Instance);
    }

    [Fact]
    public void NewEngineRun_DoesNotKeepTheInstanceOfTheLastRun()
    {
        var old = SingletonProbe.Instance;

        GameHost.ResetEngine();
        var placed = new SceneObject("Placed").AddComponent<SingletonProbe>();

        // If the old instance were still registered after the reset, the placed probe would count
        // as a second one and be destroyed on creation.
        Assert.True(EngineObject.IsAlive(placed));
        Assert.Same(placed, SingletonProbe.Instance);
        Assert.NotSame(old, placed);
    }
}
