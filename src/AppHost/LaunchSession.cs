using System.Diagnostics;
using System.Text.Json.Nodes;
using Main.Runtime;
using Platform.Engine;
using Platform.Engine.Input;
using Platform.Engine.Rendering;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Utility;
using Platform.Tween;
using Platform.Window;

namespace App;

/// <summary>
/// One run of the launcher: application facts, the log, the resource source for the mode (embedded sample server,
/// another server, packaged sample content, or the sample module in the process), the first scene on a host, and
/// the frame loop. Main thread only; one session at a time, since the engine's state is static.
/// </summary>
/// <remarks>
/// Tests call <see cref="Start"/> and then step <see cref="Host"/> themselves; the app calls <see cref="Run"/>.
/// </remarks>
public sealed partial class LaunchSession : IDisposable
{
    private const string FirstScene = "Scenes/Launcher";
    private const string DefaultFontAsset = "Fonts/LXGWWenKai-Regular";

    private DataFolderLock? m_FolderLock;
    private QuitSignals? m_Signals;
    private LogOutput? m_Log;
    private readonly CancellationTokenSource m_Stopping = new();
    private volatile bool m_StopRequested;
    private GameHost? m_Host;
    private RaylibWindowHost? m_Window;
    private UIRenderer? m_HeadlessRenderer;
    private PointerInput? m_HeadlessInput;
    private AutoConfirm? m_AutoConfirm;
    private EmbeddedServer? m_Server;
    private string? m_EditorAssetRoot;
    private Task? m_PackageInstall;
    private Task? m_Starting;
    private Task? m_Boot;
    private PicturePrefetch? m_Pictures;
    private DateTime m_ProcessStarted;
    private bool m_Disposed;

    public LaunchSession(AppOptions options)
    {
        Options = options;
    }

    public AppOptions Options { get; }

    /// <summary>The host the first scene runs on: a manual clock of 1/60 s headless, the window otherwise.</summary>
    public GameHost Host => m_Host ?? throw new InvalidOperationException("The session has not been started.");

    /// <summary>The pointer of the UI; inject presses here to click as a player would.</summary>
    public PointerInput Input => m_Window?.Input ?? m_HeadlessInput ?? throw new InvalidOperationException("The session has not been started.");

    /// <summary>Draws every frame: into the window, or headless into a <see cref="HeadlessDrawBackend"/> that draws nothing.</summary>
    public UIRenderer Renderer => m_Window?.Renderer ?? m_HeadlessRenderer ?? throw new InvalidOperationException("The session has not been started.");

    /// <summary>The window host when the session has a window.</summary>
    public RaylibWindowHost? Window => m_Window;

    /// <summary>The read-write folder of this run.</summary>
    public string DataDir { get; private set; } = string.Empty;

    /// <summary>The resource server base URL the launcher was pointed at; null in package and editor mode.</summary>
    public string? ServerUrl { get; private set; }

    /// <summary>Frames run through <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The file the log is written to; null before <see cref="Start"/>.</summary>
    public string? LogFile => m_Log?.CurrentFile;

    /// <summary>The exit code for how the launch has gone so far (see <see cref="ExitCodes"/>).</summary>
    public int ExitCode => ExitCodes.For(LaunchResult.Outcome);

    /// <summary>Sets everything up and loads the first scene; no frame runs yet.</summary>
    /// <exception cref="DataFolderInUseException">Another launcher holds the data folder; nothing has been touched.</exception>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (m_FolderLock is not null)
        {
            throw new InvalidOperationException("The session has already been started.");
        }

        // The folder is taken before anything else, the engine's static state included: a refused second launcher
        // leaves the first one's run as it was.
        m_FolderLock = DataFolderLock.Acquire(Options.DataDir ?? Application.PersistentDataPath);
        LaunchResult.Reset();
        ConfigureApplication();
        var includes = new List<SceneFiles.Include>();
        if (Options.Headless)
        {
            var firstScene = StartBesideHost(includes);
            CreateHost();
            m_Log!.WaitUntilOpen();
            BootFirstScene(firstScene, includes);
        }
        else
        {
            // The main thread goes to the window at once: opening it takes a while in native code, and all the rest
            // up to the first frame needs no window. The boot ends before the first frame runs.
            var starting = Task.Run<Task<SceneDocument>?>(() => StartBesideHost(includes));
            m_Starting = starting;
#pragma warning disable RS0030
            CreateHost(() => m_Boot = Task.Run(() => BootFirstScene(starting.GetAwaiter().GetResult(), includes)));
            m_Boot!.GetAwaiter().GetResult();
#pragma warning restore RS0030

            // A log that cannot be written fails the start before the first frame.
            m_Log!.WaitUntilOpen();
        }

        UseDefaultFont();
        if (m_Window is not null && m_Pictures is not null)
        {
            m_Window.Backend.Prefetch(m_Pictures);
        }

        // In the window the first frames show the launch screen while the install goes on, and the resources are read
        // once it is done; a headless run counts frames, so it starts with the package in place.
        if (m_PackageInstall is not null && !Options.Headless)
        {
            GameEntryMain.Resource.Manager.PackagedFolderReady = m_PackageInstall;
        }
        else
        {
#pragma warning disable RS0030
            m_PackageInstall?.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
    }

    /// <summary>
    /// Starts, then runs frames until the app quits, the window closes, <see cref="AppOptions.Frames"/> have run or
    /// SIGTERM / Ctrl+C asks to quit.
    /// </summary>
    /// <returns>The exit code, <see cref="ExitCode"/>.</returns>
    public int Run()
    {
        // Held until the session is disposed: a first signal during shut-down is a quit request like any other; only a
        // second one is left to the system.
        m_Signals ??= new QuitSignals(RequestStop);
        try
        {
            Start();
        }
        catch (OperationCanceledException) when (m_StopRequested)
        {
            GameLog.Info("Run ended during start-up: {0} (exit code {1}).", LaunchResult.Outcome, ExitCode);
            return ExitCode;
        }
        catch (Exception e) when (e is SceneLoadException or AssetLoadException or WindowUnavailableException
            or UnauthorizedAccessException or InvalidDataException or IOException && e is not DataFolderInUseException)
        {
            throw new LaunchStartException(e);
        }

        if (m_Window is not null)
        {
            // The window paces itself at the display rate.
            FramesRun = Host.Run(Options.Frames, () => m_StopRequested);
            if (Options.Screenshot is { } screenshot)
            {
                m_Window.TakeScreenshot(screenshot);
                GameLog.Info("Screenshot written to '{0}'.", screenshot);
            }
        }
        else
        {
            FramesRun = RunPaced();
        }

        GameLog.Info("Run ended after {0} frames: {1} (exit code {2}).", FramesRun, LaunchResult.Outcome, ExitCode);
        return ExitCode;
    }

    /// <summary>Asks the frame loop of <see cref="Run"/> to end after the current frame, or start-up to end early. Any thread.</summary>
    public void RequestStop()
    {
        m_StopRequested = true;
        m_Stopping.Cancel();
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        m_AutoConfirm?.Dispose();

        // A start that failed while the package was being installed leaves no writer behind.
        ((IAsyncResult?)m_PackageInstall)?.AsyncWaitHandle.WaitOne();

        // The log and the install are set up by the start-up's worker: they are in place before they are let go.
        ((IAsyncResult?)m_Starting)?.AsyncWaitHandle.WaitOne();

        // A window that failed to open may leave a boot behind, which has started the modules all the same.
        ((IAsyncResult?)m_Boot)?.AsyncWaitHandle.WaitOne();
        m_Pictures?.Dispose();

        // Downloads stop before their server does.
        if (m_Host is not null || m_Boot is not null)
        {
            ModuleRegistry.Shutdown();
        }

        m_HeadlessRenderer?.Dispose();
        m_HeadlessInput?.Dispose();
        m_Window?.Dispose();
        m_Server?.Dispose();
        m_Signals?.Dispose();
        m_Log?.Dispose();

        // Last: the folder is free only once nothing of this run writes into it.
        m_FolderLock?.Dispose();
    }

    // Headless frames are 1/60 s of game time each, and take as long in real time, so that work on other threads
    // (file reads, downloads) has the time it would have on a device before a frame limit ends the run.
    private int RunPaced()
    {
        var started = TimeProvider.System.GetTimestamp();
        var frames = 0;
        while (!Application.IsQuitRequested && !m_StopRequested && (Options.Frames is null || frames < Options.Frames))
        {
            Host.StepFrame();
            frames++;
            var ahead = TimeSpan.FromSeconds(frames / 60.0) - TimeProvider.System.GetElapsedTime(started);
            if (ahead > TimeSpan.Zero)
            {
                // The host's own loop, between two frames: no frame code is waiting on this thread.
#pragma warning disable RS0030
                Thread.Sleep(ahead);
#pragma warning restore RS0030
            }
        }

        return frames;
    }

    private void ConfigureApplication()
    {
        var baseDir = AppContext.BaseDirectory;
        Application.Platform = Options.Platform;
        Application.IsEditor = Options.ResourceMode == "editor";
        Application.ResourcesPath = Options.ResourcesDir ?? Path.Combine(baseDir, "Packaged", "Resources");
        Application.StreamingAssetsPath = Path.Combine(baseDir, "Packaged", "StreamingAssets");
        Application.DataPath = baseDir.TrimEnd('/', '\\');
        if (Options.DataDir is not null)
        {
            Application.PersistentDataPath = Options.DataDir;
        }

        DataDir = Application.PersistentDataPath;
        Application.TemporaryCachePath = Path.Combine(DataDir, "Temp");
        Directory.CreateDirectory(DataDir);
    }

    private void OpenLog()
    {
        var dataDir = DataDir;
        m_Log = new LogOutput(dataDir, Options.ConsoleLog,
            file => TextUtility.Format("Launcher {0} starting: data folder '{1}', log file '{2}'.", Application.Version, dataDir, file),
            Options.LogFileSizeLimit);
    }

    /// <param name="besideOpening">Started once the engine is reset, while the window opens; not called headless.</param>
    private void CreateHost(Action? besideOpening = null)
    {
        if (Options.Headless)
        {
            var host = new GameHost(new ManualClock(1f / 60));
            GameHost.ResetEngine();
            m_HeadlessInput = new PointerInput(host.Loop);
            m_HeadlessRenderer = new UIRenderer(new HeadlessDrawBackend(), host.Loop);
            m_Host = host;
        }
        else
        {
            m_Window = new RaylibWindowHost(new WindowHostOptions { Title = "米尔大陆", BesideOpening = besideOpening });
            m_Host = m_Window;

            // After the renderer's draw phase: the frame is on screen by then.
            m_Window.Loop.DrawPhase += ReportFirstFrame;
        }

        TweenFrameStep.Register(Host.Loop);

        if (Options.AutoConfirm)
        {
            m_AutoConfirm = new AutoConfirm(Host.Loop, Input);
        }
    }

    // The scene's texts have loaded the font by now: the window shares that object, so the file is read and
    // rasterised once.
    private void UseDefaultFont()
    {
        if (m_Window is not null)
        {
            m_Window.Backend.DefaultFont = PackagedResources.Load<Font>(DefaultFontAsset)
                ?? throw new AssetLoadException($"The default font '{DefaultFontAsset}' is missing from '{Application.ResourcesPath}'.");
        }
    }

    // The first frames show pictures of the scene: they decode while the window opens and the first frame updates.
    private static IEnumerable<Texture2D> ScenePictures()
        => SceneManager.ActiveScene.RootObjects.SelectMany(root => root.FindComponentsInTree<RawImage>(includeInactive: true).Select(r => r.Texture)
            .Concat(root.FindComponentsInTree<Image>(includeInactive: true).Select(i => i.Sprite)))
            .OfType<Texture2D>();

    private void ReportFirstFrame()
    {
        m_Window!.Loop.DrawPhase -= ReportFirstFrame;
        GameLog.Info("First frame shown {0:F2} s after the process started.", (TimeProvider.System.GetLocalNow().LocalDateTime - m_ProcessStarted).TotalSeconds);
    }

    // The log and the install set themselves up on workers; the first scene's documents are read on one too, except
    // in editor mode, where they name the asset root that the resources' preparation finds.
    private Task<SceneDocument>? StartBesideHost(List<SceneFiles.Include> includes)
    {
        // The scene's texts load the font early in the boot; its file is large.
        PackagedResources.ReadAhead<Font>(DefaultFontAsset);
        var firstScene = Options.ResourceMode == "editor" ? null : Task.Run(() => BuildFirstScene(includes));
        OpenLog();
        StartPackageInstall();

        // While the window opens, workers compile what the first frame runs.
        if (!Options.Headless)
        {
            // Read here, since reading the process's facts the first time takes a while, and the first frame reports it.
            using (var process = Process.GetCurrentProcess())
            {
                m_ProcessStarted = process.StartTime;
            }

            CodeWarmUp.Start(typeof(GameHost).Assembly, typeof(UIRenderer).Assembly, typeof(ModuleRegistry).Assembly, typeof(GameEntryMain).Assembly, typeof(RaylibWindowHost).Assembly);
        }

        return firstScene;
    }

    // Main thread headless; in the window on a worker, beside the window's creation, with no frame run before it ends.
    private void BootFirstScene(Task<SceneDocument>? firstScene, List<SceneFiles.Include> includes)
    {
        PrepareResources(m_Stopping.Token);

        // A quit asked for during start-up ends it before the scene is built: nothing of the launch has begun.
        m_Stopping.Token.ThrowIfCancellationRequested();
#pragma warning disable RS0030
        var document = firstScene?.GetAwaiter().GetResult() ?? BuildFirstScene(includes);
#pragma warning restore RS0030
        try
        {
            GameHost.BootFirstScene(document);
            if (!Options.Headless)
            {
                m_Pictures = PicturePrefetch.Start(ScenePictures());
            }
        }
        catch (SceneLoadException e)
        {
            throw SceneFiles.Explain(e, includes);
        }
    }

    private SceneDocument BuildFirstScene(List<SceneFiles.Include> includes)
    {
        // Scene types are found among the loaded assemblies; nothing else may have needed the launcher's yet.
        _ = typeof(GameEntryMain).Assembly;
        var scene = SceneFiles.Read(FirstScene, includes);
        var editor = Options.ResourceMode == "editor";
        SceneFiles.SetField(scene, "Platform.Framework.BaseComponent", "m_EditorResourceMode", JsonValue.Create(editor));
        var mode = Options.ResourceMode == "package" ? "Package" : "Updatable";
        SceneFiles.SetField(scene, "Platform.Framework.ResourceComponent", "m_ResourceMode", JsonValue.Create(mode));
        if (m_EditorAssetRoot is not null)
        {
            SceneFiles.SetField(scene, "Platform.Framework.ResourceComponent", "m_EditorAssetRoot", JsonValue.Create(m_EditorAssetRoot));
        }

        return SceneFiles.ToDocument(scene, FirstScene);
    }
}
