/*
 * Checks which objects outlive a scene change when they carry DontDestroySceneObject. One test
 * loads a scene with four root objects, loads a second scene over it, and compares the names of
 * the roots that remain.
 */
using Launcher.Tests.Core.Support;
using Platform.Engine;

namespace Launcher.Tests.Entry;

public sealed class DontDestroySceneObjectTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    [Fact]
    public void MarkedObject_SurvivesSceneLoads_WithItsWholeTree_OthersAreUnloaded()
    {
        // The four roots are a marked root with a child, a root marked only through its child, a
        // marked but inactive root, and an unmarked one.
        SceneManager.LoadScene(SceneDocument.Parse("""
            {"objects": [
              {"name": "Keeper", "components": [{"type": "DontDestroySceneObject"}], "children": [{"name": "Part"}]},
              {"name": "Root", "children": [{"name": "Nested", "components": [{"type": "DontDestroySceneObject"}]}]},
              {"name": "Sleeper", "active": false, "components": [{"type": "DontDestroySceneObject"}]},
              {"name": "Plain"}]}
            """, "first.json"));

        SceneManager.LoadScene(SceneDocument.Parse("""{"objects": [{"name": "Next"}]}""", "next.json"));

        var kept = SceneManager.LoadedScenes.SelectMany(s => s.RootObjects).Select(o => o.Name).ToArray();
        // A marked child keeps its root; an object never activated never ran its creation hook.
        Assert.Equal(["Next", "Keeper", "Root"], kept);
        // The roots alone do not prove that the trees below them survived, so the children are
        // looked up by name as well.
        Assert.NotNull(SceneObject.Find("Part"));
        Assert.NotNull(SceneObject.Find("Nested"));
    }
}
