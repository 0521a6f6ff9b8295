using Microsoft.Extensions.Time.Testing;
using Platform.Framework.Download;
using Platform.Framework.Event;
using TestSupport;
using TestSupport.Http;

namespace Framework.Tests.Download;

/// <summary>A loopback server over a temporary folder and a download manager on a manual clock whose events are recorded.</summary>
internal sealed class DownloadHarness : ModuleHarness<DownloadManager>
{
    // Set before the base constructor makes the first manager.
    public FakeTimeProvider Clock { get; } = new();

    private DownloadHarness(TemporaryFolder folder, LoopbackFileServer server)
        : base(folder, server)
    {
    }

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

    /// <summary>Runs frames until the download has reported success or failure, and gives that event.</summary>
    public FrameworkEventArgs RunUntilFinished(int serialId)
    {
        RunUntil(() => Finished(serialId) is not null, $"download {serialId} to finish");
        return Finished(serialId)!;
    }

    public IEnumerable<FrameworkEventArgs> EventsOf(int serialId) => Events.Where(e => e is DownloadEventArgs d && d.SerialId == serialId);

    /// <summary>The length the download's last progress event reported, 0 before one came.</summary>
    public long ReportedLength(int serialId) => EventsOf(serialId).OfType<DownloadUpdateEventArgs>().LastOrDefault()?.CurrentLength ?? 0;

    protected override DownloadManager NewManager(Action<object, FrameworkEventArgs> sink) => new(sink, Clock);

    private FrameworkEventArgs? Finished(int serialId)
        => EventsOf(serialId).FirstOrDefault(e => e is DownloadSuccessEventArgs or DownloadFailureEventArgs);
}
