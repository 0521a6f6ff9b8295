/*
 * Runs the launcher as a separate process and checks what its command line promises: exit codes,
 * standard output, standard error and the files left in the data folder. Tests that let a run
 * start give it a temporary data folder of its own. The bad-argument and help tests pass none, and
 * expect the process to end after printing.
 */
using App;
using EndToEnd.Tests.Support;
using TestSupport;

namespace EndToEnd.Tests;

public sealed class AppCommandLineTest
{
    // Package and editor mode reach the game within the frames; updatable mode is still at the size prompt.
    [Theory]
    [InlineData("package", ExitCodes.GameReached, new[] { "Package resource mode detected.", "Init resources complete." })]
    [InlineData("updatable", ExitCodes.EndedEarly, new[] { "Updatable resource mode detected." })]
    [InlineData("editor", ExitCodes.GameReached, new[] { "Editor resource mode detected." })]
    public async Task HeadlessRun_PrintsTheModeLinesInOrder_AndLogsThemToTheDataFolder(string mode, int exitCode, string[] expected)
    {
        using var data = new TemporaryFolder();
        var result = await AppProcess.RunAsync("--headless", "--frames", "30", "--resource-mode", mode, "--data-dir", data.Path);

        Assert.True(result.ExitCode == exitCode, result.ToString());
        // LineOf gives a line's place in the output, negative when it is absent. The sign has to
        // be checked as well as the order: positions -1 and 4 are sorted, yet the first line is
        // missing.
        var positions = expected.Select(result.LineOf).ToArray();
        Assert.True(positions.All(p => p >= 0) && positions.SequenceEqual(positions.Order()), result.ToString());
        // Lines without a leading '[' are left out, so other output may be mixed in.
        Assert.All(result.Lines.Where(l => l.StartsWith('[')), l => Assert.Matches(@"^\[(Debug|Info|Warning|Error|Fatal)\] ", l));
        // Assert.Single returns the only element, so the run must leave exactly one file in Logs.
        var logFile = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "Logs"))));
        Assert.All(expected, line => Assert.Contains("[Info] " + line, logFile, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Unknown option '--bogus'.", "--bogus")]
    [InlineData("--frames needs a positive whole number, not '0'.", "--frames", "0")]
    [InlineData("--frames needs a value.", "--headless", "--frames")]
    [InlineData("--resource-mode must be package, updatable or editor, not 'cloud'.", "--resource-mode", "cloud")]
    [InlineData("--server needs an absolute http or https URL, not 'ftp://x'.", "--server", "ftp://x")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "x.png")]
    [InlineData("Unknown platform 'Amiga'.", "--platform", "Amiga")]
    public async Task BadArguments_SayWhatIsWrong_PrintTheUsage_AndExitNonZero(string message, params string[] args)
    {
        var result = await AppProcess.RunAsync(args);

        Assert.Equal(2, result.ExitCode);
        // A substring is enough: the screenshot case gives only part of its message.
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.Contains("Usage:", result.Error, StringComparison.Ordinal);
        Assert.Equal(string.Empty, result.Output);
    }

    [Fact]
    public async Task WindowRun_WithoutADisplay_SaysToUseHeadlessOrXvfb_AndExitsNonZero()
    {
        using var data = new TemporaryFolder();
        var result = await AppProcess.RunAsync(["--frames", "5", "--data-dir", data.Path], ["DISPLAY", "WAYLAND_DISPLAY"]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--headless", result.Error, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", result.Error, StringComparison.Ordinal);
        // The data folder itself may exist by now; the sample server's folder must not.
        Assert.False(Directory.Exists(Path.Combine(data.Path, LaunchSession.SampleFolder)), "the sample server was set up before the window failed");
    }

    [Fact]
    public async Task Help_DocumentsEveryOption()
    {
        var result = await AppProcess.RunAsync("--help");

        Assert.Equal(0, result.ExitCode);
        string[] options = ["--headless", "--frames N", "--screenshot FILE", "--data-dir DIR", "--resource-mode MODE", "--platform NAME", "--server URL", "--auto-confirm", "--help"];
        // The names go into the pattern unescaped, so a new entry with a regex metacharacter would
        // need escaping. A name has to be indented and followed by white space and more text.
        Assert.All(options, o => Assert.Matches($@"(?m)^\s+{o}\s+\S", result.Output));
        int[] codes = [ExitCodes.GameReached, ExitCodes.StartFailed, ExitCodes.BadArguments, ExitCodes.UpdateDeclined,
            ExitCodes.LaunchFailed, ExitCodes.DataFolderInUse, ExitCodes.EndedEarly, ExitCodes.Unexpected];
        // White space on both sides makes the code stand alone, so 1 is not found inside 10.
        Assert.All(codes, c => Assert.Matches($@"(?m)^\s+{c}\s+\S", result.Output));
    }
}
