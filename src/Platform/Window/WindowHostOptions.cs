namespace Platform.Window;

/// <summary>How the native window opens.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Client area width in pixels; a portrait half of the reference canvas by default.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Launcher";

    /// <summary>Frames per second to pace at; null means the display's refresh rate (60 when it reports none).</summary>
    public int? TargetFps { get; init; }

    /// <summary>Font of texts that have none; without one, raylib's built-in font (Latin only).</summary>
    public Platform.Engine.Font? DefaultFont { get; init; }

    /// <summary>
    /// Called on the constructing thread once the engine has been reset and before the window opens: work that
    /// needs no window (booting the first scene) can start here on a worker, beside the window's creation.
    /// </summary>
    /// <remarks>The constructor may still fail after it, when the window cannot be opened; the work is the caller's to wait for.</remarks>
    public Action? BesideOpening { get; init; }
}
