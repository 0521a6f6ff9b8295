/*
 * Measures the bare window and the app in alternation for five rounds, taking the first-frame time
 * of both in each round but the idle CPU only in round 0. One more launch, in updatable mode,
 * supplies the CPU figure at the size prompt. Each process is disposed before the next is started,
 * so the two are not measured side by side. The bare window's figures are the divisor of all
 * ratios; the targets are only printed, and a missed one leaves the exit code at 0.
 */
using System.Globalization;

namespace WindowBench;

/// <summary>
/// Start-up and idle cost of the launcher's window against a bare raylib window of the same size: time until the
/// first frame is on screen (package mode), and CPU while the launch screen waits at the update size prompt
/// (updatable mode) and while the sample game's form is shown (package mode). Prints the figures and ratios.
/// </summary>
public static class Program
{
    private const int Rounds = 5;
    /// <summary>
    /// Has to match what the bare window prints after its first EndDrawing; the app is awaited with
    /// the same text.
    /// </summary>
    private const string FirstFrame = "First frame shown";
    private const string SizePrompt = "MB更新";
    private const string GameForm = "Game main form opened";
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Pause between the awaited line and the CPU sample, so that work still trailing the line does
    /// not count as idle cost.
    /// </summary>
    private static readonly TimeSpan s_Settle = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_Sample = TimeSpan.FromSeconds(4);

    public static int Main(string[] args)
    {
        if (args is not [var appDll, var bareDll, var work])
        {
            Console.Error.WriteLine("usage: WindowBench APP.dll BARE.dll WORK");
            return 2;
        }

        var bareFirst = new List<double>();
        var appFirst = new List<double>();
        double bareIdle = 0, promptIdle = 0, gameIdle = 0;
        for (var round = 0; round < Rounds; round++)
        {
            using (var bare = WindowProcess.Start(bareDll))
            {
                bareFirst.Add(bare.WaitForLine(FirstFrame, s_Timeout));
                // Idle CPU is a single sample, not a median like the first-frame times.
                if (round == 0)
                {
                    Thread.Sleep(s_Settle);
                    bareIdle = bare.CpuPercent(s_Sample);
                }
            }

            // Each round gets its own directory, package-0 to package-4, so none starts with data
            // left by the round before.
            var data = Path.Combine(work, $"package-{round}");
            using (var app = WindowProcess.Start(appDll, "--resource-mode", "package", "--data-dir", data))
            {
                appFirst.Add(app.WaitForLine(FirstFrame, s_Timeout));
                if (round == 0)
                {
                    // The first-frame time is already recorded, so this longer wait does not
                    // affect it.
                    app.WaitForLine(GameForm, s_Timeout);
                    Thread.Sleep(s_Settle);
                    gameIdle = app.CpuPercent(s_Sample);
                }
            }
        }

        // Without the --auto-confirm that LauncherRun passes, the prompt is left waiting while the
        // CPU is sampled.
        using (var app = WindowProcess.Start(appDll, "--resource-mode", "updatable", "--data-dir", Path.Combine(work, "updatable")))
        {
            app.WaitForLine(SizePrompt, s_Timeout);
            Thread.Sleep(s_Settle);
            promptIdle = app.CpuPercent(s_Sample);
        }

        var bare0 = Median(bareFirst);
        var app0 = Median(appFirst);
        Print("first frame, bare window", bare0, "s", bareFirst);
        Print("first frame, app (package)", app0, "s", appFirst);
        Console.Out.WriteLine(Invariant($"  ratio {app0 / bare0:F2}x (target at most 2x)"));
        Console.Out.WriteLine(Invariant($"idle CPU, bare window            {bareIdle,6:F1} % of a core"));
        Console.Out.WriteLine(Invariant($"idle CPU, launch screen at prompt {promptIdle,6:F1} %   ratio {promptIdle / bareIdle:F2}x (target at most 2x)"));
        Console.Out.WriteLine(Invariant($"idle CPU, game form              {gameIdle,6:F1} %   ratio {gameIdle / bareIdle:F2}x (target at most 2x)"));
        return 0;
    }

    /// <summary>
    /// The values are listed in round order, not sorted, so a slow first round can be told apart.
    /// </summary>
    private static void Print(string what, double median, string unit, List<double> all)
        => Console.Out.WriteLine(Invariant($"{what,-33} {median,6:F3} {unit} (median of {string.Join(", ", all.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))})"));

    /// <summary>
    /// Takes the third of five sorted values. An even count would give the upper of the two middle
    /// ones, and an empty list throws, so Rounds should stay odd.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// The FormattableString parameter keeps the values unformatted until the invariant culture is
    /// applied; a string parameter would receive text already formatted for the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
