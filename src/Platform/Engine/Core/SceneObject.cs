namespace Platform.Engine;

/// <summary>An object of a scene: a transform, a list of components and an active flag.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> m_Components = new();
    private bool m_ActiveSelf = true;

    /// <summary>Creates an active root object in the active scene, with a plain transform.</summary>
    public SceneObject(string name = "New Object") : this(name, rect: false)
    {
    }

    /// <summary>Creates an active root object in the active scene; <paramref name="rect"/> gives it a rect transform.</summary>
    public SceneObject(string name, bool rect) : this(name, rect, SceneManager.ActiveScene)
    {
    }

    internal SceneObject(string name, bool rect, Scene? scene, bool active = true)
    {
        Name = name;
        m_ActiveSelf = active;
        Transform = rect ? new UI.LayoutTransform() : new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        scene?.AddRoot(this);
    }

    public Transform Transform { get; private set; }

    /// <summary>The transform as a rect transform, or null for objects outside the UI.</summary>
    public UI.LayoutTransform? LayoutTransform => Transform as UI.LayoutTransform;

    public int Layer { get; set; }

    /// <summary>The scene this object's root lives in; null once destroyed and removed.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    internal Scene? RootScene { get; set; }

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => m_ActiveSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? RootScene is not null);

    public IReadOnlyList<Component> Components => m_Components;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        m_ActiveSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Lifecycle.OnHierarchyActiveChanged(this, isActive);
        }
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        var component = CreateComponent(type);
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without running its lifecycle; the caller runs it once the tree is complete.</summary>
    internal Component CreateComponent(Type type)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': the object has been destroyed.");
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a component type that can be created.");
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(Transform))
            {
                return Transform;
            }

            if (type == typeof(UI.LayoutTransform))
            {
                ReplaceTransform(new UI.LayoutTransform());
                return Transform;
            }

            throw new ArgumentException($"'{Name}' already has a transform.");
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        m_Components.Add(component);
        return component;
    }

    public T? GetComponent<T>() where T : class => GetComponent(typeof(T)) as T;

    /// <summary>The first live component that is a <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in m_Components)
        {
            if (!component.IsDestroyed && type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
        => m_Components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>Components of this object and its descendants, depth first; inactive ones too when asked.</summary>
    public T[] FindComponentsInTree<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result.ToArray();

        static void Collect(SceneObject so, List<T> into, bool inactive)
        {
            if (!inactive && !so.ActiveInHierarchy)
            {
                return;
            }

            into.AddRange(so.GetComponents<T>());
            foreach (var child in so.Transform.Children)
            {
                Collect(child.SceneObject, into, inactive);
            }
        }
    }

    /// <summary>The first component of the type on this object or its ancestors.</summary>
    public T? FindComponentUpward<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active root or descendant object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name)
        => SceneManager.EnumerateObjects().FirstOrDefault(o => o.ActiveInHierarchy && o.Name == name);

    internal void RemoveComponent(Component component) => m_Components.Remove(component);

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        m_Components[m_Components.IndexOf(old)] = replacement;
        Transform = replacement;
    }

    private protected override void OnDestroyMarked()
    {
        Lifecycle.DestroyTree(this);
    }
}
