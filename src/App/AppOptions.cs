/*
 * Turns the command line into one settings object, which LauncherApp checks for help and
 * LaunchSession reads for the run. Parse walks the arguments once from left to right, while Value
 * takes an option's argument and moves the index past it. Bad input ends in an ArgumentException,
 * which LauncherApp prints together with the usage text. The setters are private, so other classes
 * can only read the result.
 */
using System.Globalization;
using Platform.Engine;

namespace App;

/// <summary>The command line of the app.</summary>
public sealed class AppOptions
{
    public const string Usage = """
        Usage: dotnet run --project src/App -- [options]

          --headless                 run without a window, with fixed frames of 1/60 s
          --frames N                 quit after N frames
          --screenshot FILE          write a PNG of the last frame (window only)
          --data-dir DIR             the read-write data folder (default: the app's folder under the user's local data)
          --resource-mode MODE       package, updatable (default) or editor (as inside the editor, editor resources on)
          --platform NAME            the emulated target platform: Android (default), iOS, Windows, macOS, or an engine name
          --server URL               use the resource server at URL instead of the embedded one
          --auto-confirm             press the confirm button of every dialog, as a player would
          --help                     show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when --frames is absent, otherwise at least 1, since Parse rejects the rest.
    /// </summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Holds exactly package, updatable or editor, in lower case. LaunchSession compares these
    /// strings, so a new mode needs a change there as well as in Parse.
    /// </summary>
    public string ResourceMode { get; private set; } = "updatable";

    public RuntimePlatform Platform { get; private set; } = RuntimePlatform.Android;

    public string? ServerUrl { get; private set; }

    public bool AutoConfirm { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Parses the arguments; an unknown option or a bad value is an <see cref="ArgumentException"/> saying which.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // A repeated option overwrites its earlier value. --help does not stop the loop, so a bad
        // argument after it still throws.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    var text = Value(args, ref i, arg);
                    // NumberStyles.None admits digits only: 60 passes, +5 and 1,000 do not parse,
                    // nor does a number too large for an int. 0 parses but fails the lower bound.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        throw new ArgumentException($"--frames needs a positive whole number, not '{text}'.");
                    }

                    options.Frames = frames;
                    break;
                case "--screenshot":
                    // Made absolute against the current folder at parse time, so a later change of
                    // folder does not move the file.
                    options.ScreenshotPath = Path.GetFullPath(Value(args, ref i, arg));
                    break;
                case "--data-dir":
                    options.DataDir = Path.GetFullPath(Value(args, ref i, arg));
                    break;
                case "--resource-mode":
                    var mode = Value(args, ref i, arg);
                    if (mode is not ("package" or "updatable" or "editor"))
                    {
                        throw new ArgumentException($"--resource-mode must be package, updatable or editor, not '{mode}'.");
                    }

                    options.ResourceMode = mode;
                    break;
                case "--platform":
                    options.Platform = ParsePlatform(Value(args, ref i, arg));
                    break;
                case "--server":
                    var url = Value(args, ref i, arg);
                    // TryCreate alone would also accept absolute URLs such as ftp, hence the
                    // scheme test. Uri.Scheme is in lower case, so HTTP passes too.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                    {
                        throw new ArgumentException($"--server needs an absolute http or https URL, not '{url}'.");
                    }

                    options.ServerUrl = url.TrimEnd('/');
                    break;
                case "--auto-confirm":
                    options.AutoConfirm = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{arg}'.");
            }
        }

        return options;
    }

    /// <summary>
    /// Tries the aliases first, then the enum's own member names, both in any letter case.
    /// Enum.TryParse also turns a plain number into a value, so IsDefined is needed to reject one
    /// that matches no member.
    /// </summary>
    public static RuntimePlatform ParsePlatform(string name) => name.ToLowerInvariant() switch
    {
        "android" => RuntimePlatform.Android,
        "ios" or "iphone" => RuntimePlatform.IPhonePlayer,
        "windows" => RuntimePlatform.WindowsPlayer,
        "macos" or "osx" => RuntimePlatform.OSXPlayer,
        "linux" => RuntimePlatform.LinuxPlayer,
        _ when Enum.TryParse<RuntimePlatform>(name, ignoreCase: true, out var p) && Enum.IsDefined(p) => p,
        _ => throw new ArgumentException($"Unknown platform '{name}'."),
    };

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // Another option in the value's place counts as a missing value, so "--frames --headless"
        // throws here. A single dash is let through: "--frames -5" gets as far as the number check
        // and fails there.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"{option} needs a value.");
        }

        // Moves the caller's index too, or Parse would read the value as the next option.
        return args[++i];
    }
}
