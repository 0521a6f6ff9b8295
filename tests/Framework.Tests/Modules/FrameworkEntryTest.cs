/*
 * Drives FrameworkEntry with small recording modules and checks the order in which it updates and
 * shuts them down. The modules append to one shared list, so the list shows the order of calls
 * across modules. Because FrameworkEntry is static, the engine is reset before and after each
 * test, or modules from one test would run in the next.
 */
using Platform.Engine;
using Platform.Framework;
using TestSupport;

namespace Framework.Tests.Modules;

public sealed class FrameworkEntryTest : IDisposable
{
    private readonly List<string> m_Calls = new();

    public FrameworkEntryTest() => GameHost.ResetEngine();

    public void Dispose() => GameHost.ResetEngine();

    [Fact]
    public void Update_RunsModulesByPriorityHighestFirst_AndAFailingModuleDoesNotStopTheOthers()
    {
        using var log = new LogCapture();
        // Registration order (-2, 70, 7) differs from priority order, so the expected 70, 7, -2
        // can only come from sorting.
        FrameworkEntry.RegisterModule(new Module("low", -2, m_Calls));
        FrameworkEntry.RegisterModule(new Module("broken", 70, m_Calls, fails: true));
        FrameworkEntry.RegisterModule(new Module("mid", 7, m_Calls));

        FrameworkEntry.Update(0.1f, 0.1f);
        // The second round shows that a module that threw stays registered and is called again.
        FrameworkEntry.Update(0.1f, 0.1f);

        Assert.Equal(["broken", "mid", "low", "broken", "mid", "low"], m_Calls);
        // One error line is expected for each of the two updates.
        Assert.Equal(2, log.AllLines.Count(l => l.StartsWith("Error: Module Module update failed", StringComparison.Ordinal) && l.Contains("module broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shutdown_ShutsModulesDownInReverseOrder_AndForgetsThem()
    {
        FrameworkEntry.RegisterModule(new Module("low", -2, m_Calls));
        FrameworkEntry.RegisterModule(new Module("high", 70, m_Calls));

        FrameworkEntry.Shutdown();
        // An update after shutdown must reach no module; otherwise a plain "high" or "low" would
        // join the list.
        FrameworkEntry.Update(0.1f, 0.1f);

        Assert.Equal(["low.Shutdown", "high.Shutdown"], m_Calls);
        Assert.Null(FrameworkEntry.GetModule<Module>());
    }

    private sealed class Module(string name, int priority, List<string> calls, bool fails = false) : IFrameworkModule
    {
        public int Priority => priority;

        public void Update(float elapseSeconds, float realElapseSeconds)
        {
            // Recorded before the throw, so a failing module's call still shows up in the order.
            calls.Add(name);
            if (fails)
            {
                throw new InvalidOperationException("module broke");
            }
        }

        public void Shutdown() => calls.Add(name + ".Shutdown");
    }
}
