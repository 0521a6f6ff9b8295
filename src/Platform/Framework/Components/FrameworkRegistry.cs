namespace Platform.Framework;

/// <summary>The framework's component registry: components register when created and are found by exact type.</summary>
public static class FrameworkRegistry
{
    private static readonly List<FrameworkComponent> s_Components = new();

    /// <summary>The first registered component whose run-time type is exactly <typeparamref name="T"/>, or null.</summary>
    public static T? FindComponent<T>() where T : FrameworkComponent => (T?)FindComponent(typeof(T));

    public static FrameworkComponent? FindComponent(Type type)
    {
        foreach (var component in s_Components)
        {
            if (component.GetType() == type)
            {
                return component;
            }
        }

        return null;
    }

    public static void Register(FrameworkComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!s_Components.Contains(component))
        {
            s_Components.Add(component);
        }
    }

    internal static void Reset() => s_Components.Clear();
}
