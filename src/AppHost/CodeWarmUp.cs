using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace App;

/// <summary>
/// Compiles the methods of the launcher and platform assemblies on a few workers while the main thread opens the
/// window, so that all of it is done before the first frame.
/// </summary>
/// <remarks>
/// Generic code is compiled once for each value type it is used with (a list of draw records, a dictionary keyed
/// by a tuple): the collections and tasks the assemblies' fields and methods name are compiled here too.
/// </remarks>
internal static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Start(params Assembly[] assemblies)
        => _ = Task.Run(() =>
        {
            // A few cores stay with the window's creation, the boot and the display server.
            var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 4, 1, 8) };
            var types = assemblies.Distinct().SelectMany(TypesOf).ToArray();
            var generics = new ConcurrentDictionary<Type, bool>();
            Parallel.ForEach(types, workers, type => WarmUp(type, generics));
            Parallel.ForEach(WithViews(generics.Keys), workers, WarmUpGeneric);
        });

    private static void WarmUp(Type type, ConcurrentDictionary<Type, bool> generics)
    {
        if (type.ContainsGenericParameters)
        {
            return;
        }

        foreach (var method in type.GetMethods(Declared))
        {
            Prepare(method);
            Note(method.ReturnType, generics);
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            Prepare(constructor);
        }

        foreach (var field in type.GetFields(Declared))
        {
            Note(field.FieldType, generics);
        }
    }

    // Enumerators and key or value views of a collection take its type arguments.
    private static IEnumerable<Type> WithViews(IEnumerable<Type> generics)
    {
        foreach (var generic in generics)
        {
            yield return generic;
            foreach (var nested in generic.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == generic.GenericTypeArguments.Length)
                {
                    Type view;
                    try
                    {
                        view = nested.MakeGenericType(generic.GenericTypeArguments);
                    }
                    catch (ArgumentException)
                    {
                        // A constraint the arguments do not meet: not a type the code can use.
                        continue;
                    }

                    yield return view;
                }
            }
        }
    }

    private static void WarmUpGeneric(Type generic)
    {
        foreach (var method in generic.GetMethods(Declared))
        {
            Prepare(method);
        }

        foreach (var constructor in generic.GetConstructors(Declared))
        {
            Prepare(constructor);
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null).ToArray()!;
        }
    }

    // Generic code over reference types is shared and compiled ahead with the framework; over value types it is not.
    private static void Note(Type type, ConcurrentDictionary<Type, bool> generics)
    {
        if (type.IsConstructedGenericType && !type.ContainsGenericParameters && type.GenericTypeArguments.Any(a => a.IsValueType))
        {
            generics.TryAdd(type, true);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters)
        {
            return;
        }

        try
        {
            if (method.DeclaringType is { IsConstructedGenericType: true } declaring)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, declaring.GenericTypeArguments.Select(a => a.TypeHandle).ToArray());
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        catch (Exception)
        {
            // Not compilable on its own (an extern or runtime-provided method, a missing dependency): the caller
            // compiles it when it runs. A warm-up must never matter.
        }
    }
}
