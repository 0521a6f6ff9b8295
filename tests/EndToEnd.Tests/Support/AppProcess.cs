/*
 * Starts the built app through the dotnet host, waits for it to end by itself and returns its exit
 * code with all it printed. It suits runs that need no contact while they last; a run that exceeds
 * the limit is killed and reported as a TimeoutException.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>Runs the built app (see <see cref="BuiltApp"/>) as a child process and collects what it printed.</summary>
public static class AppProcess
{
    /// <summary>Hang guard only.</summary>
    private static readonly TimeSpan s_Limit = TimeSpan.FromSeconds(120);

    public static Task<Result> RunAsync(params string[] args) => RunAsync(args, []);

    /// <param name="unsetEnvironment">Variables removed from the child's environment (DISPLAY, say).</param>
    public static async Task<Result> RunAsync(string[] args, string[] unsetEnvironment)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it,
        // "dotnet" is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The start info's environment begins as a copy of this process's variables, so removing
        // one affects the child alone.
        foreach (var name in unsetEnvironment)
        {
            start.Environment.Remove(name);
        }

        start.ArgumentList.Add(BuiltApp.Path);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The app did not start.");
        // Both reads start before the wait: a child that fills a pipe nobody reads would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(s_Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not end within {s_Limit.TotalSeconds} s: {string.Join(' ', args)}");
        }

        return new Result(process.ExitCode, await output, await error);
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>
        /// Blank lines are dropped and the others trimmed, so the positions LineOf returns count
        /// non-blank lines only.
        /// </summary>
        public IReadOnlyList<string> Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        /// <summary>Position of the first output line that contains <paramref name="text"/>, or -1.</summary>
        public int LineOf(string text) => Lines.ToList().FindIndex(l => l.Contains(text, StringComparison.Ordinal));

        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }
}
