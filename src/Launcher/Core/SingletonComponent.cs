using Platform.Engine;

/// <summary>Base of scene components of which the process keeps exactly one; the one instance survives scene loads.</summary>
public class SingletonComponent<T> : Behaviour where T : Behaviour
{
    private static T? instance;
    private static readonly object _lock = new();

    static SingletonComponent()
    {
        // The instance of an earlier engine run is no longer in any scene; the new run registers its own.
        GameHost.EngineReset += () => instance = null;
    }

    /// <summary>The one instance: the registered one, else the first active one found, else a new one.</summary>
    public static T Instance
    {
        get
        {
            if (EngineObject.IsAlive(instance))
            {
                return instance;
            }

            lock (_lock)
            {
                instance = EngineObject.FindFirstByType<T>();
                if (!EngineObject.IsAlive(instance))
                {
                    var sceneObject = new SceneObject(typeof(T).Name);
                    instance = sceneObject.AddComponent<T>();
                    sceneObject.Name = typeof(T).Name;
                    EngineObject.KeepAcrossSceneLoads(sceneObject);
                }
            }

            return instance;
        }
    }

    public SingletonComponent()
    {
    }

    /// <summary>Registers the first instance; a later one destroys its own scene object.</summary>
    protected override void OnCreated()
    {
        // A component that Instance found before its own creation hook ran is the registered one already:
        // it stays, and is kept across scene loads like any registered instance.
        if (EngineObject.IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            EngineObject.Destroy(SceneObject);
            return;
        }

        instance = this as T;
        EngineObject.KeepAcrossSceneLoads(SceneObject);
    }
}
