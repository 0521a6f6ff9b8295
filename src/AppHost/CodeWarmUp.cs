using System.Reflection;
using System.Runtime.CompilerServices;

namespace App;

/// <summary>
/// Compiles the methods of the launcher and platform assemblies while the main thread opens the window, one worker
/// per assembly, so that all of it is done before the first frame.
/// </summary>
internal static class CodeWarmUp
{
    public static void Start(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            _ = Task.Run(() =>
            {
                Type[] types;
                try
                {
                    types = assembly.GetTypes();
                }
                catch (ReflectionTypeLoadException e)
                {
                    types = e.Types.Where(t => t is not null).ToArray()!;
                }

                foreach (var type in types)
                {
                    if (type.ContainsGenericParameters)
                    {
                        continue;
                    }

                    foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (method.IsAbstract || method.ContainsGenericParameters)
                        {
                            continue;
                        }

                        try
                        {
                            RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        }
                        catch (Exception)
                        {
                            // Not compilable on its own (an extern or runtime-provided method, a missing dependency):
                            // the caller compiles it when it runs. A warm-up must never matter.
                        }
                    }
                }
            });
        }
    }
}
