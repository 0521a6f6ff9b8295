namespace App;

/// <summary>The command line of the app: parses it and runs one launch session.</summary>
public static class LauncherApp
{
    public static int RunCommandLine(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitCodes.BadArguments;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(AppOptions.Usage);
            return ExitCodes.HelpShown;
        }

        return Run(options);
    }

    /// <summary>Runs a session; start-up failures are reported on standard error (see <see cref="ExitCodes"/>).</summary>
    public static int Run(AppOptions options)
    {
        using var session = new LaunchSession(options);
        try
        {
            return session.Run();
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return ExitCodes.DataFolderInUse;
        }
        catch (LaunchStartException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return ExitCodes.StartFailed;
        }
        catch (Exception e)
        {
            // A fault of the app itself: still a message and an exit code, with the trace for the report.
            Console.Error.WriteLine($"error: the launcher failed unexpectedly: {e}");
            return ExitCodes.Unexpected;
        }
    }
}
