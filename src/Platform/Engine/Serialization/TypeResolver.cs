/*
 * Gives ObjectTreeBuilder its component types by name and SceneObjectCloner the fields to copy.
 */
using System.Reflection;

namespace Platform.Engine;

/// <summary>Finds a type by its full name among the assemblies loaded in the process.</summary>
public static class TypeResolver
{
    /// <summary>
    /// Returns null when nothing matches. Among loaded assemblies the first match wins.
    /// </summary>
    public static Type? Resolve(string fullName)
    {
        // A name without an assembly is searched only in this assembly and the core library, hence
        // the loop below.
        var direct = Type.GetType(fullName, throwOnError: false);
        if (direct is not null)
        {
            return direct;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            Type? type;
            try
            {
                type = assembly.GetType(fullName, throwOnError: false);
            }
            catch (Exception e) when (e is FileNotFoundException or BadImageFormatException or FileLoadException)
            {
                // An assembly that cannot be read or lacks a dependency is passed over, so it does
                // not end the search.
                continue;
            }

            if (type is not null)
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>Instance fields of a type and its bases, base class first, each once.</summary>
    public static IEnumerable<FieldInfo> InstanceFields(Type type, Type? stopAt = null)
    {
        // Pushing from derived to base makes the stack yield the base first. stopAt itself is
        // excluded: Button with stopAt Behaviour gives only Button's fields.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        foreach (var t in chain)
        {
            // DeclaredOnly at each level also reaches private base fields, which a query on the
            // derived type omits, and prevents repeats.
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }
}
