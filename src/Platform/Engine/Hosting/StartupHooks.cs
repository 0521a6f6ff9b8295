using System.Reflection;

namespace Platform.Engine;

/// <summary>Finds and runs the start-up hooks of the app's assemblies.</summary>
internal static class StartupHooks
{
    private static readonly Dictionary<Assembly, (MethodInfo Method, StartupStage Stage)[]> s_Cache = new();

    public static void Run(StartupStage stage, IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var (method, hookStage) in HooksOf(assembly))
            {
                if (hookStage == stage)
                {
                    method.Invoke(null, null);
                }
            }
        }
    }

    /// <summary>Assemblies that can hold hooks: those that reference the engine, in load order.</summary>
    public static IEnumerable<Assembly> AppAssemblies()
    {
        var engine = typeof(StartupHooks).Assembly.GetName().Name;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == engine));
    }

    private static (MethodInfo, StartupStage)[] HooksOf(Assembly assembly)
    {
        if (s_Cache.TryGetValue(assembly, out var hooks))
        {
            return hooks;
        }

        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t is not null).ToArray()!;
        }

        // Asking whether the attribute is there makes none: most methods have none, and making each one's attributes
        // would take the boot milliseconds.
        hooks = types
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(StartupHookAttribute), inherit: false) && m.GetParameters().Length == 0)
            .Select(m => (m, m.GetCustomAttribute<StartupHookAttribute>()!.Stage))
            .ToArray();
        s_Cache[assembly] = hooks;
        return hooks;
    }
}
