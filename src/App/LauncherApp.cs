/*
 * Parses the command line, runs one LaunchSession and turns the outcome into an exit code: 2 for
 * bad arguments, 0 for help, 1 for a scene, asset, file or access error, otherwise the session's
 * own result. Exceptions of other types are not caught here.
 */
using Platform.Engine;
using Platform.Framework.Log;

namespace App;

/// <summary>The executable: sets up the application facts, the log, the first scene and the host, and runs the frames.</summary>
public static class LauncherApp
{
    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(AppOptions.Usage);
            return 0;
        }

        try
        {
            return Run(options);
        }
        catch (Exception e) when (e is SceneLoadException or AssetLoadException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    public static int Run(AppOptions options)
    {
        var session = new LaunchSession(options);
        try
        {
            return session.Run();
        }
        finally
        {
            // Runs before Main prints a caught error, so the log file is already closed by then.
            session.Dispose();
        }
    }
}
