using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework.UI;

/// <summary>Creates helper components that scene data names by type.</summary>
public static class HelperFactory
{
    /// <summary>
    /// A helper of the type named by <paramref name="helperTypeName"/> (a full type name), on a new root scene
    /// object; with no name, <paramref name="customHelper"/> itself for index 0 and a copy of it for later indices.
    /// </summary>
    /// <returns>Null, with a warning in the log, when the name does not resolve to a <typeparamref name="T"/>.</returns>
    public static T? Create<T>(string? helperTypeName, T? customHelper, int index = 0) where T : Behaviour
    {
        if (!string.IsNullOrEmpty(helperTypeName))
        {
            var helperType = TypeResolver.Resolve(helperTypeName);
            if (helperType is null)
            {
                GameLog.Warning("Can not find helper type '{0}'.", helperTypeName);
                return null;
            }

            if (!typeof(T).IsAssignableFrom(helperType) || helperType.IsAbstract)
            {
                GameLog.Warning("Type '{0}' is not assignable from '{1}'.", typeof(T).FullName, helperType.FullName);
                return null;
            }

            return (T)new SceneObject(helperType.Name).AddComponent(helperType);
        }

        if (!EngineObject.IsAlive(customHelper))
        {
            GameLog.Warning("You must set custom helper with '{0}' type first.", typeof(T).FullName);
            return null;
        }

        // Several groups may share one custom helper: the first uses it, the others get copies.
        return index > 0 ? EngineObject.Instantiate(customHelper) : customHelper;
    }
}
