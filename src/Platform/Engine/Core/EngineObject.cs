using System.Diagnostics.CodeAnalysis;

namespace Platform.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// </summary>
/// <remarks>
/// Two tests stay distinct: the plain reference test (<c>x is null</c>) and the liveness test
/// <see cref="IsAlive"/>, for which a destroyed object counts as none.
/// </remarks>
public abstract class EngineObject
{
    private string m_Name = string.Empty;

    public string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    /// <summary>True from the moment <see cref="Destroy"/> was called on this object (or its scene object).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine's liveness test: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Marks the object destroyed now; it is removed at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.OnDestroyMarked();
    }

    /// <summary>Keeps a root scene object (or the scene object of a component) across scene loads.</summary>
    public static void KeepAcrossSceneLoads(EngineObject obj)
    {
        var sceneObject = obj switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => null,
        };
        if (sceneObject is null || sceneObject.IsDestroyed)
        {
            return;
        }

        SceneManager.MoveToPersistent(sceneObject.Transform.Root.SceneObject);
    }

    /// <summary>First active object of type <typeparamref name="T"/> among the loaded scenes, or null.</summary>
    public static T? FindFirstByType<T>() where T : class => FindFirstByType(typeof(T)) as T;

    public static object? FindFirstByType(Type type)
    {
        foreach (var obj in SceneManager.EnumerateActiveObjects(type))
        {
            return obj;
        }

        return null;
    }

    /// <summary>Every active object of type <typeparamref name="T"/> among the loaded scenes, in scene order.</summary>
    public static T[] FindAllByType<T>() where T : class
        => SceneManager.EnumerateActiveObjects(typeof(T)).Cast<T>().ToArray();

    /// <summary>A new copy of a scene object tree, or of a component's scene object tree (giving the copied component).</summary>
    /// <remarks>References inside the copied tree point into the copy; references outside it are kept.</remarks>
    public static T Instantiate<T>(T original) where T : EngineObject
        => (T)Instantiate((EngineObject)original, null);

    /// <summary>As <see cref="Instantiate{T}(T)"/>, placed under <paramref name="parent"/> (null: a root of the active scene).</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject
        => (T)Instantiate((EngineObject)original, parent);

    /// <summary>A new object tree built from a template, as a root of the active scene.</summary>
    public static SceneObject Instantiate(Template template) => Instantiate(template, null);

    /// <summary>A new object tree built from a template, under <paramref name="parent"/> (null: a root of the active scene).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent)
        => (SceneObject)Instantiate((EngineObject)template, parent);

    /// <summary>A copy of a scene object tree or a component's tree (giving the copied component), or a template's tree.</summary>
    public static EngineObject Instantiate(EngineObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate '{original.Name}': it has been destroyed.");
        }

        return original switch
        {
            Template template => template.Instantiate(parent),
            SceneObject so => SceneObjectCloner.Clone(so, parent),
            Component c => SceneObjectCloner.CloneFor(c, parent),
            _ => throw new ArgumentException($"Cannot instantiate an object of type {original.GetType().Name}."),
        };
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    private protected virtual void OnDestroyMarked()
    {
        IsDestroyed = true;
    }
}
