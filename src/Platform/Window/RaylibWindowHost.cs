using Platform.Engine;
using Platform.Engine.Input;
using Platform.Engine.Rendering;
using Raylib_cs;

namespace Platform.Window;

/// <summary>
/// A host with a native window: real frame time paced at the display rate, the UI drawn into the window with the
/// reference canvas fitted, and the mouse as pointer. Closing the window quits the app. Main thread only.
/// </summary>
/// <remarks>
/// Like the headless host, creating one resets the engine. Raylib allows one window per process: dispose the
/// host before opening another.
/// </remarks>
public sealed class RaylibWindowHost : GameHost, IDisposable
{
    private static bool s_WindowOpen;
    private bool m_Disposed;

    /// <summary>Opens the window; a <see cref="WindowUnavailableException"/> when there is no display to open it on.</summary>
    public RaylibWindowHost(WindowHostOptions? options = null) : base(new RealClock())
    {
        options ??= new WindowHostOptions();
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }

        if (s_WindowOpen)
        {
            throw new InvalidOperationException("A window is already open in this process; dispose its host first.");
        }

        ResetEngine();
        options.BesideOpening?.Invoke();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException(
                $"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}': run with --headless, or under Xvfb (xvfb-run -a).");
        }

        s_WindowOpen = true;

        // Escape is a key for the app, not a way out; the window's close button is.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(135, 240);
        TargetFps = options.TargetFps ?? DisplayRate();

        // Raylib sleeps out the rest of each frame in EndDrawing, so the loop never spins.
        Raylib.SetTargetFPS(TargetFps);

        Backend = new RaylibDrawBackend(options.DefaultFont, TargetFps);
        Input = new PointerInput(Loop, new RaylibPointerSource());
        Renderer = new UIRenderer(Backend, Loop);
        Loop.InputPhase += QuitWhenClosed;
    }

    public RaylibDrawBackend Backend { get; }

    public UIRenderer Renderer { get; }

    /// <summary>The pointer: the mouse, or clicks injected through it.</summary>
    public PointerInput Input { get; }

    /// <summary>Frames per second the window paces at.</summary>
    public int TargetFps { get; }

    /// <summary>Writes the current screen as a PNG to <paramref name="path"/>, creating its folder.</summary>
    /// <remarks>Draws the scene once more and reads it before showing it, so the file is exactly what the window shows.</remarks>
    public void TakeScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        Backend.CaptureNextFrame(full);
        Renderer.DrawFrame();
        if (Backend.TakeCaptureError() is { } error)
        {
            throw error;
        }
    }

    public void Dispose()
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        Loop.InputPhase -= QuitWhenClosed;
        Renderer.Dispose();
        Input.Dispose();
        Backend.Dispose();
        Raylib.CloseWindow();
        s_WindowOpen = false;
    }

    private static int DisplayRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    private void QuitWhenClosed()
    {
        if (Raylib.WindowShouldClose())
        {
            Application.Quit();
        }
    }
}
