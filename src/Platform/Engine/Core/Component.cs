/*
 * Ties a component to the scene object given to Attach and forwards lookups to it; until then
 * SceneObject, and every member that goes through it, throws.
 */
namespace Platform.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? m_SceneObject;

    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public T[] FindComponentsInTree<T>(bool includeInactive = false) where T : class
        => SceneObject.FindComponentsInTree<T>(includeInactive);

    public T? FindComponentUpward<T>() where T : class => SceneObject.FindComponentUpward<T>();

    internal virtual void Attach(SceneObject owner)
    {
        m_SceneObject = owner;
        Name = owner.Name;
    }

    /// <summary>
    /// Replaces the base marking: Lifecycle marks the component and queues it, so the last
    /// callbacks and the removal wait for FlushDestroyed. A transform is refused before anything is
    /// marked.
    /// </summary>
    private protected override void OnDestroyMarked()
    {
        if (this is Transform)
        {
            throw new InvalidOperationException("A transform is destroyed with its scene object.");
        }

        Lifecycle.DestroyComponent(this);
    }
}
