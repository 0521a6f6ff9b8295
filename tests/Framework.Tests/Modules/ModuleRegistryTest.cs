/*
 * Runs the same ordering, failure and shutdown checks directly against ModuleRegistry. Each test
 * registers recording modules, drives the static registry and compares the shared call list with
 * the expected sequence. The constructor and Dispose reset the engine around each test, since
 * registrations would otherwise outlive it.
 */
using Platform.Engine;
using Platform.Framework;
using TestSupport;

namespace Framework.Tests.Modules;

public sealed class ModuleRegistryTest : IDisposable
{
    private readonly List<string> m_Calls = new();

    public ModuleRegistryTest() => GameHost.ResetEngine();

    public void Dispose() => GameHost.ResetEngine();

    [Fact]
    public void Update_RunsModulesByPriorityHighestFirst_AndAFailingModuleDoesNotStopTheOthers()
    {
        using var log = new LogCapture();
        // The lowest priority goes in first, so running in registration order would fail the test.
        ModuleRegistry.Register(new Module("low", -2, m_Calls));
        ModuleRegistry.Register(new Module("broken", 70, m_Calls, fails: true));
        ModuleRegistry.Register(new Module("mid", 7, m_Calls));

        ModuleRegistry.Update(0.1f, 0.1f);
        // Repeating the update proves that an exception neither removes the broken module nor
        // changes the order.
        ModuleRegistry.Update(0.1f, 0.1f);

        Assert.Equal(["broken", "mid", "low", "broken", "mid", "low"], m_Calls);
        // Counting to two requires the failure to be logged on each update, with the exception's
        // own text in the line.
        Assert.Equal(2, log.AllLines.Count(l => l.StartsWith("Error: Module Module update failed", StringComparison.Ordinal) && l.Contains("module broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shutdown_ShutsModulesDownInReverseOrder_AndForgetsThem()
    {
        ModuleRegistry.Register(new Module("low", -2, m_Calls));
        ModuleRegistry.Register(new Module("high", 70, m_Calls));

        ModuleRegistry.Shutdown();
        // With the modules forgotten, this call adds nothing and the list keeps its two shutdown
        // entries.
        ModuleRegistry.Update(0.1f, 0.1f);

        Assert.Equal(["low.Shutdown", "high.Shutdown"], m_Calls);
        // Lookup by type must also come back empty, not only the update loop.
        Assert.Null(ModuleRegistry.Find<Module>());
    }

    private sealed class Module(string name, int priority, List<string> calls, bool fails = false) : IFrameworkModule
    {
        public int Priority => priority;

        public void Update(float elapseSeconds, float realElapseSeconds)
        {
            // Noting the call ahead of the possible throw keeps "broken" in the expected sequence.
            calls.Add(name);
            if (fails)
            {
                throw new InvalidOperationException("module broke");
            }
        }

        public void Shutdown() => calls.Add(name + ".Shutdown");
    }
}
