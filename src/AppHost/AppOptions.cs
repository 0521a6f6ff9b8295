using System.Globalization;
using Platform.Engine;

namespace App;

/// <summary>How one run of the app goes: the command line, or what a test asks for.</summary>
public sealed record AppOptions
{
    public static string Usage { get; } = """
        Usage: dotnet run --project src/App -- [options]

          --headless                 run without a window, with fixed frames of 1/60 s
          --frames N                 quit after N frames
          --screenshot FILE          write a PNG of the last frame to FILE (window only)
          --data-dir DIR             the read-write data folder (default: the app's folder under the user's local data)
          --resource-mode MODE       package, updatable (default) or editor (as inside the editor, editor resources on)
          --platform NAME            the emulated target platform: Android (default), iOS, Windows, macOS, Linux
          --server URL               use the resource server at URL instead of the embedded sample server
          --auto-confirm             press the confirm button of every dialog through the UI, as a player would
          --help                     show this text

        Without --server, updatable mode publishes the sample content into the data folder and serves it on
        http://127.0.0.1:8470 (another free port when that one is taken). Package mode installs the sample
        content as the packaged resources; editor mode loads the sample game module into the process.
        With --auto-confirm every dialog is confirmed, so a failed launch ends by itself with exit code 4.
        One launcher at a time uses a data folder (it holds DIR/launcher.lock); the log is in DIR/Logs.

        """ + ExitCodes.Usage;

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the app quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG to write after the last frame (window only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>The read-write folder; null uses the app's folder under the user's local data.</summary>
    public string? DataDir { get; init; }

    /// <summary>"package", "updatable" or "editor".</summary>
    public string ResourceMode { get; init; } = "updatable";

    public TargetPlatform Platform { get; init; } = TargetPlatform.Android;

    /// <summary>Base URL of the resource server; null starts the embedded sample server (updatable mode).</summary>
    public string? ServerUrl { get; init; }

    public bool AutoConfirm { get; init; }

    /// <summary>The content folder that the embedded server and package mode publish; null is the app's sample content.</summary>
    public string? ContentDir { get; init; }

    /// <summary>The packaged resources folder (first scene, settings, fonts); null is the one beside the app.</summary>
    public string? ResourcesDir { get; init; }

    /// <summary>Whether log lines go to standard output as well as to the log file.</summary>
    public bool ConsoleLog { get; init; } = true;

    /// <summary>Bytes after which the log file rolls over to the next one.</summary>
    public long LogFileSizeLimit { get; init; } = LogOutput.DefaultFileSizeLimit;

    public bool ShowHelp { get; init; }

    /// <summary>Parses the arguments; an unknown option or a bad value is an <see cref="ArgumentException"/> saying which.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseFrames(Value(args, ref i, arg)) },
                "--screenshot" => options with { Screenshot = Path.GetFullPath(Value(args, ref i, arg)) },
                "--data-dir" => options with { DataDir = Path.GetFullPath(Value(args, ref i, arg)) },
                "--resource-mode" => options with { ResourceMode = ParseMode(Value(args, ref i, arg)) },
                "--platform" => options with { Platform = ParsePlatform(Value(args, ref i, arg)) },
                "--server" => options with { ServerUrl = ParseServer(Value(args, ref i, arg)) },
                "--auto-confirm" => options with { AutoConfirm = true },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new ArgumentException($"Unknown option '{arg}'."),
            };
        }

        if (options.Headless && options.Screenshot is not null)
        {
            throw new ArgumentException("--screenshot needs the window: drop --headless (under Xvfb when there is no display).");
        }

        return options;
    }

    public static TargetPlatform ParsePlatform(string name) => name.ToLowerInvariant() switch
    {
        "android" => TargetPlatform.Android,
        "ios" or "iphone" => TargetPlatform.IOS,
        "windows" => TargetPlatform.Windows,
        "macos" or "osx" => TargetPlatform.Mac,
        "linux" => TargetPlatform.Linux,
        _ when Enum.TryParse<TargetPlatform>(name, ignoreCase: true, out var p) && Enum.IsDefined(p) => p,
        _ => throw new ArgumentException($"Unknown platform '{name}'."),
    };

    private static int ParseFrames(string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1
            ? frames
            : throw new ArgumentException($"--frames needs a positive whole number, not '{text}'.");

    private static string ParseMode(string mode)
        => mode is "package" or "updatable" or "editor"
            ? mode
            : throw new ArgumentException($"--resource-mode must be package, updatable or editor, not '{mode}'.");

    private static string ParseServer(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? url.TrimEnd('/')
            : throw new ArgumentException($"--server needs an absolute http or https URL, not '{url}'.");

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{option} needs a value.");
        }

        return args[++i];
    }
}
