using Platform.Framework;
using Platform.Framework.Event;
using TestSupport.Http;

namespace TestSupport;

/// <summary>
/// A loopback server over a temporary folder and a framework module whose events are recorded; frames run on the
/// calling thread.
/// </summary>
public abstract class ModuleHarness<TModule> : IAsyncDisposable
    where TModule : IFrameworkModule, IAsyncDisposable
{
    private readonly List<FrameworkEventArgs> m_Events = new();
    private int m_UpdateThread;

    protected ModuleHarness(TemporaryFolder folder, LoopbackFileServer server)
    {
        Folder = folder;
        Server = server;
        Manager = NewManager(Record);
    }

    public TemporaryFolder Folder { get; }

    public LoopbackFileServer Server { get; }

    public TModule Manager { get; private set; }

    public IReadOnlyList<FrameworkEventArgs> Events => m_Events;

    /// <summary>Events that reached the sink on a thread other than the one calling Update.</summary>
    public int ForeignThreadEvents { get; private set; }

    public void Step()
    {
        m_UpdateThread = Environment.CurrentManagedThreadId;
        Manager.Update(1f / 60, 1f / 60);
    }

    public void RunUntil(Func<bool> condition, string what) => UpdateLoop.Until(condition, Step, what: what);

    /// <summary>Replaces the manager by a new one, as a restarted process would; the old one is stopped first.</summary>
    public async Task RestartManagerAsync()
    {
        await Manager.DisposeAsync();
        Manager = NewManager(Record);
    }

    public async ValueTask DisposeAsync()
    {
        await Manager.DisposeAsync();
        await Server.DisposeAsync();
        Folder.Dispose();
    }

    /// <summary>A manager reporting to <paramref name="sink"/>; also called from the constructor, once Folder and Server are set.</summary>
    protected abstract TModule NewManager(Action<object, FrameworkEventArgs> sink);

    private void Record(object sender, FrameworkEventArgs e)
    {
        if (Environment.CurrentManagedThreadId != m_UpdateThread)
        {
            ForeignThreadEvents++;
        }

        m_Events.Add(e);
    }
}
