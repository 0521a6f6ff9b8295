/*
 * Keeps the root list and each root's RootScene link in step, so roots are to be added and removed
 * through AddRoot and RemoveRoot.
 */
namespace Platform.Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_Roots = new();

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => m_Roots;

    internal void AddRoot(SceneObject so)
    {
        so.RootScene = this;
        m_Roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so)
    {
        m_Roots.Remove(so);
        // A link that already points to another scene is left alone.
        if (so.RootScene == this)
        {
            so.RootScene = null;
        }
    }
}
