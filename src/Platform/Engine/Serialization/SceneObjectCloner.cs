/*
 * Duplicates a live object tree in two passes that share a map from each original to its copy.
 * CloneObjects first creates the objects and components and fills the map; CopyFields then copies
 * values, using the map to redirect references. Only after that is the new root attached to the
 * parent or the active scene and the lifecycle run, so creation hooks see filled fields.
 */
using System.Collections;
using System.Reflection;

namespace Platform.Engine;

/// <summary>Copies a live object tree: same components, field values copied, references inside the tree remapped.</summary>
internal static class SceneObjectCloner
{
    public static SceneObject Clone(SceneObject source, Transform? parent)
        => Clone(source, parent, new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance));

    /// <summary>Copies the tree of a component's scene object and gives the copy of that very component.</summary>
    public static Component CloneFor(Component component, Transform? parent)
    {
        // The map is kept here because it is the only link from the given component to its copy.
        // Keys are compared by identity, whatever Equals says.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Clone(component.SceneObject, parent, map);
        // A destroyed component gets no copy unless it is the Transform, so the component passed
        // in must be alive for this lookup to succeed.
        return (Component)map[component];
    }

    private static SceneObject Clone(SceneObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var root = CloneObjects(source, map);
        // Starts once the whole tree is mapped, so a field on the root can point to a deep child.
        // Scene object pairs are also in the map and are passed over.
        foreach (var (original, copy) in map)
        {
            if (original is Component from && copy is Component to)
            {
                CopyFields(from, to, map);
            }
        }

        root.Transform.LocalPosition = source.Transform.LocalPosition;
        if (parent is null)
        {
            SceneManager.ActiveScene.AddRoot(root);
        }
        else
        {
            parent.AddChildRaw(root.Transform);
        }

        Lifecycle.OnTreeCreated(root);
        return root;
    }

    private static SceneObject CloneObjects(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.Name, source.Transform is UI.LayoutTransform, scene: null, source.ActiveSelf) { Layer = source.Layer };
        map[source] = copy;
        // A Transform comes with its object, so it is mapped here and skipped in the loop below
        // instead of being created again.
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            map[component] = copy.CreateComponent(component.GetType());
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed)
            {
                copy.Transform.AddChildRaw(((SceneObject)CloneObjects(child.SceneObject, map)).Transform);
            }
        }

        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        // The field walk below stops before Transform's own fields, so position and scale are
        // carried over by hand.
        if (from is Transform t)
        {
            var copy = (Transform)to;
            copy.LocalPosition = t.LocalPosition;
            copy.LocalScale = t.LocalScale;
        }

        // Engine bookkeeping lives in the base classes; only the component's own data is copied.
        var stop = from is Transform ? typeof(Transform) : from is Behaviour ? typeof(Behaviour) : typeof(Component);
        foreach (var field in TypeResolver.InstanceFields(from.GetType(), stop))
        {
            // A readonly reference field keeps the instance the copy's constructor made, and only
            // list contents are carried into it. Other fields are assigned.
            if (field.IsInitOnly && !field.FieldType.IsValueType)
            {
                CopyInto(field.GetValue(from), field.GetValue(to), map);
                continue;
            }

            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }

        if (from is Behaviour b)
        {
            // The walk stops before Behaviour, so its enabled state is written separately,
            // straight to the field.
            typeof(Behaviour).GetField("m_Enabled", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(to, b.Enabled);
        }
    }

    /// <summary>
    /// References into the tree become their copies, while references to outside objects stay
    /// shared. One-dimensional arrays and generic lists are rebuilt item by item, nested ones too.
    /// Other values, such as a dictionary, are returned as they are.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array when array.Rank == 1:
                var copiedArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copiedArray.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return copiedArray;
            case IList list when value.GetType().IsGenericType:
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copy.Add(CopyValue(item, map));
                }

                return copy;
            default:
                return value;
        }
    }

    /// <summary>
    /// Does nothing unless both sides are lists and the target can grow; arrays are of fixed size
    /// and stay untouched. Clearing first keeps items added by the constructor from appearing
    /// beside the copied ones.
    /// </summary>
    private static void CopyInto(object? from, object? to, Dictionary<EngineObject, EngineObject> map)
    {
        if (from is IList source && to is IList target && !target.IsFixedSize)
        {
            target.Clear();
            foreach (var item in source)
            {
                target.Add(CopyValue(item, map));
            }
        }
    }
}
