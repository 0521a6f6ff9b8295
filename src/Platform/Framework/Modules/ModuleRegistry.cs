using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework;

/// <summary>The module registry: modules are registered by the components that own them and reached by type.</summary>
public static class ModuleRegistry
{
    private static readonly List<IFrameworkModule> s_Modules = new();

    /// <summary>The registered module that is a <typeparamref name="T"/>, or null.</summary>
    public static T? Find<T>() where T : class
    {
        foreach (var module in s_Modules)
        {
            if (module is T found)
            {
                return found;
            }
        }

        return null;
    }

    public static void Register(IFrameworkModule module)
    {
        if (s_Modules.Contains(module))
        {
            return;
        }

        var index = s_Modules.FindIndex(m => m.Priority < module.Priority);
        s_Modules.Insert(index < 0 ? s_Modules.Count : index, module);
    }

    /// <summary>Updates every module; main thread, once per frame.</summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        foreach (var module in s_Modules.ToArray())
        {
            // A failing module must not stop the modules after it (events, procedures) for good.
            try
            {
                module.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                GameLog.Error("Module {0} update failed: {1}", module.GetType().Name, e);
            }
        }
    }

    /// <summary>Shuts every module down in reverse order and forgets them, with the registered components.</summary>
    public static void Shutdown()
    {
        for (var i = s_Modules.Count - 1; i >= 0; i--)
        {
            s_Modules[i].Shutdown();
        }

        s_Modules.Clear();
        FrameworkRegistry.Reset();
    }
}
