using System.Reflection;
using Platform.Engine;

/// <summary>
/// Fills the marked fields of the live script components: once before the first scene loads (<c>Self</c> and
/// <c>SceneObject</c> fields of what exists by then) and once after it (those again, and <c>TargetObject</c> fields).
/// </summary>
/// <remarks>Both passes are run by the engine's start-up hooks, on the main thread. A lookup that finds nothing leaves the field empty.</remarks>
public static class GetComponentInjection
{
    /// <summary>Handlers called with (marker, field, marked component) for every marked field.</summary>
    public static InjectEvent<GetComponentAttribute, FieldInfo, Behaviour>? SingleObjectClassifier;

    /// <summary>Handlers called with (marker, field, holder of the marked component and all live script components).</summary>
    public static InjectEvent<GetComponentAttribute, FieldInfo, PairHolder<Behaviour, Behaviour[]>>? MultipleObjectClassifier;

    static GetComponentInjection()
    {
        // Each engine run is a start of the app: the chains start empty again, so each pass adds its handler once per run.
        GameHost.EngineReset += () =>
        {
            SingleObjectClassifier = null;
            MultipleObjectClassifier = null;
        };
    }

    [StartupHook(StartupStage.BeforeSceneLoad)]
    private static void InjectScriptReferences()
    {
        SingleObjectClassifier += InjectSingleObject;
        Inject();
    }

    [StartupHook(StartupStage.AfterSceneLoad)]
    private static void InjectObjectReferences()
    {
        MultipleObjectClassifier += InjectTargetObject;
        Inject();
    }

    private static void Inject()
    {
        var components = EngineObject.FindAllByType<Behaviour>();
        foreach (var component in components)
        {
            // Public and non-public instance fields, with the non-private ones of base classes; private fields of base classes are not listed.
            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var marker = field.GetCustomAttribute<GetComponentAttribute>();
                if (marker is null)
                {
                    continue;
                }

                SingleObjectClassifier?.Invoke(marker, field, component);
                MultipleObjectClassifier?.Invoke(marker, field, new PairHolder<Behaviour, Behaviour[]>(component, components));
            }
        }
    }

    private static void InjectSingleObject(GetComponentAttribute marker, FieldInfo field, Behaviour component)
    {
        switch (marker.ComponentAddress)
        {
            case GetComponentFrom.SceneObject:
                Write(field, component, EngineObject.FindFirstByType(field.FieldType));
                break;
            case GetComponentFrom.Self:
                Write(field, component, component.GetComponent(field.FieldType));
                break;
        }
    }

    private static void InjectTargetObject(GetComponentAttribute marker, FieldInfo field, PairHolder<Behaviour, Behaviour[]> holder)
    {
        if (marker.ComponentAddress != GetComponentFrom.TargetObject)
        {
            return;
        }

        var target = SceneObject.Find(marker.TargetName ?? string.Empty);
        Write(field, holder.t, target?.GetComponent(field.FieldType));
    }

    // Only fields that can hold a reference are written: a value-typed or read-only field keeps its value.
    private static void Write(FieldInfo field, object owner, object? value)
    {
        if (field.FieldType.IsValueType || field.IsInitOnly)
        {
            return;
        }

        field.SetValue(owner, value);
    }
}
