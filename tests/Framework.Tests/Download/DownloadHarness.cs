using Platform.Framework.Download;
using Platform.Framework.Event;
using TestSupport.Http;

namespace Framework.Tests.Download;

/// <summary>A loopback server over a temporary folder and a download manager whose events are recorded.</summary>
internal sealed class DownloadHarness : IAsyncDisposable
{
    private readonly List<GameEventArgs> m_Events = new();
    private int m_UpdateThread;

    private DownloadHarness(TemporaryFolder folder, LoopbackFileServer server)
    {
        Folder = folder;
        Server = server;
        Manager = NewManager();
    }

    public TemporaryFolder Folder { get; }

    public LoopbackFileServer Server { get; }

    public DownloadManager Manager { get; private set; }

    public IReadOnlyList<GameEventArgs> Events => m_Events;

    /// <summary>Events that reached the sink on a thread other than the one calling Update.</summary>
    public int ForeignThreadEvents { get; private set; }

    public static async Task<DownloadHarness> StartAsync()
    {
        var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.Combine("served"));
        return new DownloadHarness(folder, await LoopbackFileServer.StartAsync(folder.Combine("served")));
    }

    public static byte[] RandomBytes(int length, int seed = 1)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Puts a file on the server and gives its URL.</summary>
    public string Serve(string name, byte[] bytes)
    {
        Folder.WriteFile(Path.Combine("served", name), bytes);
        return Server.UrlOf(name);
    }

    public string Target(string name) => Folder.Combine("local", name);

    public void Step()
    {
        m_UpdateThread = Environment.CurrentManagedThreadId;
        Manager.Update(1f / 60, 1f / 60);
    }

    public void RunUntil(Func<bool> condition, string what) => UpdateLoop.Until(condition, Step, what: what);

    /// <summary>Runs frames until the download has reported success or failure, and gives that event.</summary>
    public GameEventArgs RunUntilFinished(int serialId)
    {
        RunUntil(() => Finished(serialId) is not null, $"download {serialId} to finish");
        return Finished(serialId)!;
    }

    public IEnumerable<GameEventArgs> EventsOf(int serialId) => m_Events.Where(e => SerialOf(e) == serialId);

    /// <summary>Replaces the manager by a new one, as a restarted process would; the old one is stopped first.</summary>
    public async Task RestartManagerAsync()
    {
        await Manager.DisposeAsync();
        Manager = NewManager();
    }

    public async ValueTask DisposeAsync()
    {
        await Manager.DisposeAsync();
        await Server.DisposeAsync();
        Folder.Dispose();
    }

    private static int SerialOf(GameEventArgs e) => e switch
    {
        DownloadStartEventArgs s => s.SerialId,
        DownloadUpdateEventArgs u => u.SerialId,
        DownloadSuccessEventArgs s => s.SerialId,
        DownloadFailureEventArgs f => f.SerialId,
        _ => 0,
    };

    private GameEventArgs? Finished(int serialId)
        => EventsOf(serialId).FirstOrDefault(e => e is DownloadSuccessEventArgs or DownloadFailureEventArgs);

    private DownloadManager NewManager() => new((_, e) =>
    {
        if (Environment.CurrentManagedThreadId != m_UpdateThread)
        {
            ForeignThreadEvents++;
        }

        m_Events.Add(e);
    });
}
