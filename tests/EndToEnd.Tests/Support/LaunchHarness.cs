using System.Diagnostics;
using App;
using Platform.Engine;
using Platform.Framework.Log;
using ResourceServer;
using TestSupport;
using TestSupport.Http;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A whole launch, headless, against a real server on 127.0.0.1:
/// <code>
/// await using var h = await LaunchHarness.StartAsync();     // sample content published and served, updatable mode
/// h.StepUntil(() => LaunchDialog.IsShown, "the size prompt"); // frames of 1/60 s until it holds
/// h.Press(LaunchDialog.Confirm);                              // pointer down and up at the button's centre
/// h.Restart();                                                // a second launch on the same data folder
/// </code>
/// <see cref="ContentDir"/> is a private copy of the content: edit it, then <see cref="Publish"/>. <see cref="Server"/>
/// takes faults and logs requests. <see cref="Log"/> holds every log line since the harness was made.
/// </summary>
public sealed class LaunchHarness : IAsyncDisposable
{
    /// <summary>Hang guard for a wait on real work (downloads); frames themselves are not timed.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(30);

    private readonly LogCapture m_Log = new();
    private string m_ResourceMode = "updatable";
    private bool m_AutoConfirm;

    private LaunchHarness(TemporaryFolder folder, LoopbackFileServer server)
    {
        Folder = folder;
        Server = server;
    }

    public TemporaryFolder Folder { get; }

    /// <summary>Serves <see cref="ServerRoot"/>; faults and the request log are here.</summary>
    public LoopbackFileServer Server { get; }

    /// <summary>The launcher's read-write folder.</summary>
    public string DataDir => Folder.Combine("data");

    /// <summary>The published server tree.</summary>
    public string ServerRoot => Folder.Combine("server");

    /// <summary>The content that <see cref="Publish"/> publishes (a copy; edit freely).</summary>
    public string ContentDir => Folder.Combine("content");

    /// <summary>The running launch; replaced by <see cref="StartSession"/> and <see cref="Restart"/>.</summary>
    public LaunchSession Session { get; private set; } = null!;

    public PublishResult LastPublish { get; private set; } = null!;

    public IReadOnlyList<LogLine> Log => m_Log.Combined.Select(l => new LogLine(l.Level, l.Message)).ToArray();

    /// <summary>Publishes <paramref name="contentDir"/> (default: the sample content) and serves it; no launch yet.</summary>
    public static async Task<LaunchHarness> CreateAsync(string? contentDir = null)
    {
        var folder = new TemporaryFolder();
        CopyTree(contentDir ?? SampleContent.ContentDirectory, folder.Combine("content"));
        Directory.CreateDirectory(folder.Combine("server"));
        var server = await LoopbackFileServer.StartAsync(folder.Combine("server"));
        var harness = new LaunchHarness(folder, server);
        harness.Publish();
        return harness;
    }

    /// <summary><see cref="CreateAsync"/>, then <see cref="StartSession"/>.</summary>
    public static async Task<LaunchHarness> StartAsync(string resourceMode = "updatable", bool autoConfirm = false)
    {
        var harness = await CreateAsync();
        harness.StartSession(resourceMode, autoConfirm);
        return harness;
    }

    /// <summary>Publishes <see cref="ContentDir"/> into <see cref="ServerRoot"/> for the server's URL and Android.</summary>
    public PublishResult Publish()
    {
        LastPublish = ResourceServerPublisher.Publish(SampleContent.CreatePublishOptions(ContentDir, ServerRoot, Server.Url, "Android"));
        return LastPublish;
    }

    /// <summary>
    /// Starts a launch (the first scene loaded, no frame run yet), ending the one before. Updatable mode uses
    /// <see cref="Server"/>; package and editor mode use <see cref="ContentDir"/> and no server.
    /// </summary>
    public LaunchSession StartSession(string resourceMode = "updatable", bool autoConfirm = false)
    {
        EndSession();
        m_ResourceMode = resourceMode;
        m_AutoConfirm = autoConfirm;
        Session = new LaunchSession(new AppOptions
        {
            Headless = true,
            DataDir = DataDir,
            ResourceMode = resourceMode,
            ServerUrl = resourceMode == "updatable" ? Server.Url : null,
            ContentDir = ContentDir,
            AutoConfirm = autoConfirm,
            ConsoleLog = false,
        });
        Session.Start();
        return Session;
    }

    /// <summary>The next launch of the app: same mode, data folder and server.</summary>
    public LaunchSession Restart() => StartSession(m_ResourceMode, m_AutoConfirm);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Session.Host.StepFrame();
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails naming <paramref name="what"/> and the log's tail when it does not.</summary>
    /// <param name="maxFrames">Frame bound; the real-time bound <see cref="WaitLimit"/> covers slow network work.</param>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = 200_000)
    {
        var clock = Stopwatch.StartNew();
        for (var frames = 0; !condition(); frames++)
        {
            if (frames >= maxFrames || clock.Elapsed > WaitLimit || Application.IsQuitRequested)
            {
                var why = Application.IsQuitRequested ? "the app quit" : frames >= maxFrames ? $"{frames} frames ran" : $"{WaitLimit.TotalSeconds} s passed";
                throw new Xunit.Sdk.XunitException($"Waited for {what}, but {why}. Log tail:\n{string.Join('\n', Log.TakeLast(15))}");
            }

            Session.Host.StepFrame();

            // Frames cost nothing headless; give the download threads a turn between them.
            Thread.Yield();
        }
    }

    public bool HasLog(string text) => Log.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Index in <see cref="Log"/> of the first line containing <paramref name="text"/>, or -1.</summary>
    public int IndexOfLog(string text) => Log.ToList().FindIndex(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Presses a button of the shown dialog through the pointer (down and up at its centre: two frames).</summary>
    public void Press(string button = LaunchDialog.Confirm)
    {
        var found = LaunchDialog.Button(button) ?? throw new Xunit.Sdk.XunitException(
            LaunchDialog.IsShown ? $"The dialog \"{LaunchDialog.Message}\" shows no {button}." : $"No dialog is shown to press {button} on.");
        Session.Input.ClickAt(found);
        Step(2);
    }

    /// <summary>Every file below the data folder, relative with "/", apart from the log, the lock file and the sample install.</summary>
    public IReadOnlyList<string> DataFiles()
        => Directory.Exists(DataDir)
            ? Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(DataDir, f).Replace('\\', '/'))
                .Where(f => !f.StartsWith(LogOutput.FolderName + "/", StringComparison.Ordinal) && !f.StartsWith(LaunchSession.SampleFolder + "/", StringComparison.Ordinal)
                    && f != DataFolderLock.FileName)
                .Order(StringComparer.Ordinal)
                .ToList()
            : [];

    public async ValueTask DisposeAsync()
    {
        EndSession();
        m_Log.Dispose();
        Application.NetworkAccessOverride = null;
        await Server.DisposeAsync();
        Folder.Dispose();
    }

    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            throw new DirectoryNotFoundException($"Content folder '{from}' does not exist.");
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private void EndSession()
    {
        Session?.Dispose();
        Session = null!;
    }
}
