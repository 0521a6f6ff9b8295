using System.Reflection;

namespace Platform.ModuleRuntime;

/// <summary>
/// Loads game-logic module images from bytes into the running process. Thread-safe.
/// </summary>
/// <remarks>
/// Each image gets a load context of its own; its references to assemblies on disk (the launcher, the
/// platform, the framework) bind to the copies already loaded, so static state is shared. References
/// between modules loaded from bytes are answered by an assembly-resolve handler installed at the first load.
/// </remarks>
public static partial class ModuleLoader
{
    private static readonly object s_ModulesLock = new();
    private static readonly List<Assembly> s_ByteModules = new();
    private static bool s_ResolveInstalled;

    /// <summary>Loads a module image; the same image loaded twice gives two distinct assemblies.</summary>
    /// <exception cref="ModuleLoadException">The bytes are not a loadable .NET assembly.</exception>
    public static Assembly LoadModule(byte[] image)
    {
        ArgumentNullException.ThrowIfNull(image);
        EnsureResolveHandler();

        Assembly assembly;
        try
        {
            assembly = Assembly.Load(image);
        }
        catch (BadImageFormatException e)
        {
            throw new ModuleLoadException($"Bad module image ({image.Length} bytes): {e.Message}", e);
        }
        catch (FileLoadException e)
        {
            throw new ModuleLoadException($"Module image could not be loaded ({image.Length} bytes): {e.Message}", e);
        }
        catch (System.Security.SecurityException e)
        {
            // A corrupt strong-name public key is reported this way rather than as a bad image.
            throw new ModuleLoadException($"Bad module image ({image.Length} bytes): {e.Message}", e);
        }

        lock (s_ModulesLock)
        {
            s_ByteModules.Add(assembly);
        }

        return assembly;
    }

    /// <summary>Every assembly loaded in the process, in load order, including those loaded from bytes.</summary>
    /// <remarks>
    /// The runtime appends each assembly to its domain list as it loads, and
    /// <see cref="AppDomain.GetAssemblies"/> returns that list, so its order is load order.
    /// </remarks>
    public static IReadOnlyList<Assembly> GetLoadedModules() => AppDomain.CurrentDomain.GetAssemblies();

    private static bool IsLoadedFromBytes(Assembly assembly)
    {
        lock (s_ModulesLock)
        {
            return s_ByteModules.Contains(assembly);
        }
    }

    private static void EnsureResolveHandler()
    {
        lock (s_ModulesLock)
        {
            if (s_ResolveInstalled)
            {
                return;
            }

            AppDomain.CurrentDomain.AssemblyResolve += OnAssemblyResolve;
            s_ResolveInstalled = true;
        }
    }

    private static Assembly? OnAssemblyResolve(object? sender, ResolveEventArgs args)
    {
        string? name;
        try
        {
            name = new AssemblyName(args.Name).Name;
        }
        catch (FileLoadException)
        {
            return null;
        }

        if (name is null)
        {
            return null;
        }

        lock (s_ModulesLock)
        {
            // The latest load of a name wins: a module reloaded from newer bytes replaces the older one.
            for (var i = s_ByteModules.Count - 1; i >= 0; i--)
            {
                if (string.Equals(s_ByteModules[i].GetName().Name, name, StringComparison.OrdinalIgnoreCase))
                {
                    return s_ByteModules[i];
                }
            }
        }

        return null;
    }
}
