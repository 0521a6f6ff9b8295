namespace Platform.Engine;

/// <summary>The loaded scenes: the active one and the scene of objects kept across loads.</summary>
public static class SceneManager
{
    private static readonly Scene s_Persistent = new("KeepAcrossSceneLoads");
    private static Scene s_Active = new("Untitled");

    public static Scene ActiveScene => s_Active;

    /// <summary>The active scene, then the scene of kept objects.</summary>
    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return s_Active;
            yield return s_Persistent;
        }
    }

    /// <summary>Replaces the active scene by the one built from <paramref name="document"/>; kept objects stay.</summary>
    public static Scene LoadScene(SceneDocument document)
    {
        foreach (var root in s_Active.RootObjects.ToArray())
        {
            EngineObject.Destroy(root);
        }

        Lifecycle.FlushDestroyed();
        s_Active.IsLoaded = false;
        s_Active = new Scene(document.Name);
        document.Build(s_Active);
        return s_Active;
    }

    internal static void Reset()
    {
        foreach (var root in s_Persistent.RootObjects.ToArray())
        {
            s_Persistent.RemoveRoot(root);
        }

        s_Active = new Scene("Untitled");
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.RootScene == s_Persistent || root.Transform.Parent is not null)
        {
            return;
        }

        root.RootScene?.RemoveRoot(root);
        s_Persistent.AddRoot(root);
    }

    /// <summary>Every live object of the loaded scenes, depth first in scene order.</summary>
    internal static IEnumerable<SceneObject> EnumerateObjects()
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var so in Lifecycle.Walk(root, includeInactive: true))
                {
                    if (!so.IsDestroyed)
                    {
                        yield return so;
                    }
                }
            }
        }
    }

    /// <summary>Live objects and components of <paramref name="type"/> on objects active in the hierarchy.</summary>
    internal static IEnumerable<object> EnumerateActiveObjects(Type type)
    {
        foreach (var so in EnumerateObjects())
        {
            if (!so.ActiveInHierarchy)
            {
                continue;
            }

            if (type.IsInstanceOfType(so))
            {
                yield return so;
                continue;
            }

            foreach (var component in so.Components)
            {
                if (!component.IsDestroyed && type.IsInstanceOfType(component))
                {
                    yield return component;
                }
            }
        }
    }
}
