using System.Runtime.CompilerServices;
using Platform.Engine;

namespace Platform.Framework;

internal static class FrameworkModuleInitializer
{
    // A fresh engine run (each test starts one) must not see the modules and components of the last.
#pragma warning disable CA2255 // the framework must hook the engine's reset before any of its types is used
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => GameHost.EngineReset += ModuleRegistry.Shutdown;
}
