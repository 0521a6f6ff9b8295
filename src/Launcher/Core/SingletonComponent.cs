using Platform.Engine;

/// <summary>Base of scene components of which the process keeps exactly one; the one instance survives scene loads.</summary>
public class SingletonComponent<T> : Behaviour where T : Behaviour
{
    private static T? instance;
    private static readonly object _lock = new();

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
                instance = EngineObject.FindObjectOfType<T>();
                if (!EngineObject.IsAlive(instance))
                {
                    var sceneObject = new SceneObject(typeof(T).Name);
                    instance = sceneObject.AddComponent<T>();
                    sceneObject.Name = typeof(T).Name;
                    EngineObject.DontDestroyOnLoad(sceneObject);
                }
            }

            return instance;
        }
    }

    public SingletonComponent()
    {
    }

    /// <summary>Registers the first instance; a later one destroys its own scene object.</summary>
    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance))
        {
            // A component found by Instance before its own creation hook ran is the registered one already.
            if (!ReferenceEquals(instance, this))
            {
                EngineObject.Destroy(SceneObject);
            }

            return;
        }

        instance = this as T;
        EngineObject.DontDestroyOnLoad(SceneObject);
    }
}
