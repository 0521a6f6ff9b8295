/*
 * Keeps the list of behaviours and moves each through its callbacks, with flags on the behaviour
 * recording how far it has come. Adding a component, building a tree, or switching an object or
 * behaviour on or off leads to Activate or Deactivate. Destruction has two stages: objects are
 * marked and queued at once, while their last callbacks and removal wait for FlushDestroyed. The
 * frame passes work on snapshots and test Runnable before each call, since callbacks may change
 * the list. Flags are set before the callbacks they stand for, so a nested call or an exception
 * does not run one twice.
 */
namespace Platform.Engine;

/// <summary>Runs the behaviours' callbacks and keeps the destruction queue.</summary>
internal static class Lifecycle
{
    private static readonly List<Behaviour> s_Behaviours = new();
    private static readonly List<EngineObject> s_DestroyQueue = new();

    public static IReadOnlyList<Behaviour> Behaviours => s_Behaviours;

    public static void Reset()
    {
        s_Behaviours.Clear();
        s_DestroyQueue.Clear();
    }

    public static void OnComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return;
        }

        s_Behaviours.Add(behaviour);
        if (component.SceneObject.ActiveInHierarchy)
        {
            Activate(behaviour);
        }
    }

    /// <summary>Registers components created without their lifecycle, then activates the active ones.</summary>
    public static void OnTreeCreated(SceneObject root)
    {
        // The whole tree is registered before the first callback, so a behaviour that a creation
        // hook adds through OnComponentAdded is not listed a second time by this walk.
        foreach (var so in Walk(root, includeInactive: true))
        {
            foreach (var component in so.Components)
            {
                if (component is Behaviour behaviour)
                {
                    s_Behaviours.Add(behaviour);
                }
            }
        }

        if (root.ActiveInHierarchy)
        {
            OnHierarchyActiveChanged(root, true);
        }
    }

    public static void OnHierarchyActiveChanged(SceneObject root, bool active)
    {
        // Children that are switched off themselves are skipped, as a change above them leaves
        // them inactive either way. The walk is lazy: an object's children are read after its own
        // callbacks ran.
        foreach (var so in Walk(root, includeInactive: false))
        {
            foreach (var component in so.Components.ToArray())
            {
                if (component is not Behaviour behaviour || behaviour.IsDestroyed)
                {
                    continue;
                }

                // A callback may have switched this object (or a sibling, or the whole tree) back already;
                // the objects it did not touch still get their callbacks.
                if (so.ActiveInHierarchy != active)
                {
                    break;
                }

                if (active)
                {
                    Activate(behaviour);
                }
                else
                {
                    Deactivate(behaviour);
                }
            }
        }
    }

    public static void OnEnabledChanged(Behaviour behaviour)
    {
        // On an inactive object only the Enabled value changes; Activate reads it when the object
        // comes on.
        if (behaviour.IsDestroyed || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            Activate(behaviour);
        }
        else
        {
            Deactivate(behaviour);
        }
    }

    public static void DestroyTree(SceneObject root)
    {
        var objects = Walk(root, includeInactive: true).ToList();
        foreach (var so in objects)
        {
            so.IsDestroyed = true;
            foreach (var component in so.Components)
            {
                component.IsDestroyed = true;
            }
        }

        // Only the root is queued, as FinishObject walks down from it. EnabledCalled is left as it
        // is, so the flush can tell which behaviours still need OnDeactivated.
        s_DestroyQueue.Add(root);
    }

    public static void DestroyComponent(Component component)
    {
        component.IsDestroyed = true;
        s_DestroyQueue.Add(component);
    }

    /// <summary>Removes what was destroyed during the frame: disable and destroy callbacks, then detach.</summary>
    public static void FlushDestroyed()
    {
        // Destroy callbacks may destroy more; those go in the same flush.
        for (var i = 0; i < s_DestroyQueue.Count; i++)
        {
            switch (s_DestroyQueue[i])
            {
                case SceneObject so:
                    FinishObject(so);
                    break;
                case Component component:
                    FinishComponent(component);
                    component.SceneObject.RemoveComponent(component);
                    break;
            }
        }

        s_DestroyQueue.Clear();
        s_Behaviours.RemoveAll(b => b.Finished);
    }

    private static void FinishObject(SceneObject root)
    {
        // Reversed, so children finish before their parents: for root A with children B (holding
        // D) and C, the walk gives A, B, D, C and this loop C, D, B, A.
        foreach (var so in Walk(root, includeInactive: true).Reverse())
        {
            foreach (var component in so.Components.ToArray())
            {
                FinishComponent(component);
            }
        }

        if (root.Transform.Parent is null)
        {
            root.RootScene?.RemoveRoot(root);
        }
        else
        {
            root.Transform.DetachFromParent();
        }
    }

    private static void FinishComponent(Component component)
    {
        if (component is not Behaviour behaviour || behaviour.Finished)
        {
            return;
        }

        behaviour.Finished = true;
        RoutineRunner.StopAll(behaviour);
        if (behaviour.EnabledCalled)
        {
            behaviour.EnabledCalled = false;
            Guard(behaviour, behaviour.InvokeOnDeactivated);
        }

        // A behaviour whose object was never active had no OnCreated, so it gets no OnRemoved.
        if (behaviour.CreationHookRan)
        {
            Guard(behaviour, behaviour.InvokeOnRemoved);
        }
    }

    private static void Activate(Behaviour behaviour)
    {
        // Creation does not depend on Enabled: a disabled behaviour on an active object gets
        // OnCreated but not OnActivated.
        if (!behaviour.CreationHookRan)
        {
            behaviour.CreationHookRan = true;
            Guard(behaviour, behaviour.InvokeOnCreated);
        }

        // Everything is tested again because OnCreated may have disabled, destroyed or switched
        // off the behaviour, or activated it already by a nested call.
        if (behaviour.Enabled && !behaviour.EnabledCalled && !behaviour.IsDestroyed && behaviour.SceneObject.ActiveInHierarchy)
        {
            behaviour.EnabledCalled = true;
            Guard(behaviour, behaviour.InvokeOnActivated);
        }
    }

    private static void Deactivate(Behaviour behaviour)
    {
        if (!behaviour.EnabledCalled)
        {
            return;
        }

        behaviour.EnabledCalled = false;
        RoutineRunner.StopAll(behaviour);
        Guard(behaviour, behaviour.InvokeOnDeactivated);
    }

    /// <summary>Start callbacks of every behaviour due for its first update, then the updates.</summary>
    public static void RunUpdates()
    {
        // A behaviour added by a callback is not in this copy, so its OnFirstFrame waits for the
        // next call.
        var snapshot = s_Behaviours.ToArray();
        foreach (var behaviour in snapshot)
        {
            if (!behaviour.Started && Runnable(behaviour))
            {
                behaviour.Started = true;
                Guard(behaviour, behaviour.InvokeOnFirstFrame);
            }
        }

        // A separate loop, so the OnFirstFrame calls are over before the first Update. A behaviour
        // that became runnable after its turn above is not Started and waits for the next call.
        foreach (var behaviour in snapshot)
        {
            if (behaviour.Started && Runnable(behaviour))
            {
                Guard(behaviour, behaviour.InvokeUpdate);
            }
        }
    }

    public static void RunAfterUpdates()
    {
        foreach (var behaviour in s_Behaviours.ToArray())
        {
            if (behaviour.Started && Runnable(behaviour))
            {
                Guard(behaviour, behaviour.InvokeOnAfterUpdate);
            }
        }
    }

    /// <summary>
    /// The root is returned even when it is inactive, which OnHierarchyActiveChanged needs to reach
    /// a root that was switched off.
    /// </summary>
    internal static IEnumerable<SceneObject> Walk(SceneObject root, bool includeInactive)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var so = stack.Pop();
            yield return so;
            var children = so.Transform.Children;
            // Pushed last to first, so the first child is popped next and the order is parent
            // first, then each child's subtree in turn.
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].SceneObject;
                if (includeInactive || child.ActiveSelf)
                {
                    stack.Push(child);
                }
            }
        }
    }

    private static bool Runnable(Behaviour behaviour)
        => !behaviour.IsDestroyed && behaviour.CreationHookRan && behaviour.Enabled && behaviour.SceneObject.ActiveInHierarchy;

    // An error in one callback must not stop the frame: it is logged, as the engine would.
    private static void Guard(Behaviour behaviour, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineLog.LogException(e, behaviour);
        }
    }
}
