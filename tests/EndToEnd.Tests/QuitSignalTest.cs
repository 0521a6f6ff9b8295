/*
 * Sends SIGTERM or SIGINT to the built app, run as a child process, and checks how fast it ends,
 * with which exit code and what it leaves in its data folder. The theory waits for a printed line
 * that shows the wanted stage, signals, and expects the code for that stage. The other test cuts a
 * pack download at a known byte and runs the app again on the same folder to see it resume. Faults
 * on the loopback server hold downloads open, so the signal arrives while one is in progress.
 */
using App;
using EndToEnd.Tests.Support;
using Platform.Framework.Download;
using TestSupport;
using TestSupport.Http;

namespace EndToEnd.Tests;

public sealed class QuitSignalTest
{
    private const string MapsPack = "Maps";

    /// <summary>
    /// Bounds the way to the wanted stage, which includes start-up and downloads; s_Quit bounds
    /// only the time from the signal to the exit.
    /// </summary>
    private static readonly TimeSpan s_UnderWay = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan s_Quit = TimeSpan.FromSeconds(2);

    // Sources: package and editor need no server, "embedded" publishes and serves the sample itself, "outside" is a
    // test server whose biggest pack never finishes. Runs that reached the game end with its code, the others as early.
    [Theory]
    [InlineData("package", "the game", "TERM", false, ExitCodes.GameReached)]
    [InlineData("package", "the game", "INT", true, ExitCodes.GameReached)]
    [InlineData("editor", "the game", "INT", false, ExitCodes.GameReached)]
    [InlineData("editor", "the game", "TERM", true, ExitCodes.GameReached)]
    [InlineData("embedded", "start-up", "TERM", false, ExitCodes.EndedEarly)]
    [InlineData("embedded", "start-up", "INT", true, ExitCodes.EndedEarly)]
    [InlineData("embedded", "the size prompt", "TERM", false, ExitCodes.EndedEarly)]
    [InlineData("embedded", "the size prompt", "INT", false, ExitCodes.EndedEarly)]
    [InlineData("embedded", "the size prompt", "INT", true, ExitCodes.EndedEarly)]
    [InlineData("outside", "a download", "TERM", false, ExitCodes.EndedEarly)]
    [InlineData("outside", "a download", "INT", false, ExitCodes.EndedEarly)]
    [InlineData("outside", "a download", "INT", true, ExitCodes.EndedEarly)]
    public async Task QuitSignal_EndsTheRunWithinTwoSeconds_WithTheCodeOfHowFarItGot(string source, string signalledAt, string signal, bool window, int expected)
    {
        // Locals are disposed in reverse order: the app is ended first, then the server, and the
        // folder the app writes to goes last.
        using var data = new TemporaryFolder();
        await using var outside = source == "outside" ? await LaunchHarness.CreateAsync() : null;
        // The fault is registered for ten requests, so a repeated request for the pack stalls as
        // well and the download cannot finish before the signal.
        outside?.Server.AddFault(PackPath(outside, MapsPack), HttpFault.Stall(), times: 10);
        // The last arm is reached only for "outside", the one source for which the server was
        // created, so outside is not null there.
        string[] mode = source switch
        {
            "package" or "editor" => ["--resource-mode", source],
            "embedded" => [],
            _ => ["--server", outside!.Server.Url, "--auto-confirm"],
        };
        // A piece of a line the app prints at each stage. For a download it is the success of the
        // UI pack: updating has begun, while the stalled Maps pack keeps it from ending.
        var underWay = signalledAt switch
        {
            "start-up" => "starting: data folder",
            "the game" => "Game main form opened",
            "the size prompt" => "有",
            _ => "Update 'UI' is success.",
        };

        using var app = RunningApp.Start([.. mode, .. window ? [] : new[] { "--headless" }, "--data-dir", data.Path]);
        await app.WaitForLineAsync(underWay, s_UnderWay);
        app.Signal(signal);
        var exitCode = await app.WaitForExitAsync(s_Quit);

        Assert.True(exitCode == expected, $"exit {exitCode}\n{app.Output}\n{await app.ErrorAsync()}");
        Assert.Contains($"SIG{signal} received: quitting.", app.Output, StringComparison.Ordinal);
        // The lock file stays behind but must be empty after a quit; reading it would throw if it
        // were missing.
        Assert.Equal(string.Empty, File.ReadAllText(Path.Combine(data.Path, DataFolderLock.FileName)));
    }

    [Fact]
    public async Task QuitSignal_DuringAPackDownload_KeepsThePart_AndTheNextRunResumesIt()
    {
        const int sent = 300_000;
        await using var h = await LaunchHarness.CreateAsync();
        var pack = PackPath(h, MapsPack);
        h.Server.AddFault(pack, HttpFault.Stall(sent));
        // FileSystemWatcher refuses a folder that does not exist, and the child may not have
        // created it by the time PartReachesAsync starts watching.
        Directory.CreateDirectory(h.DataDir);
        var partName = MapsPack + ".dat.*.update" + DownloadManager.TempExtension;
        string[] args = ["--headless", "--auto-confirm", "--server", h.Server.Url, "--data-dir", h.DataDir];

        using (var first = RunningApp.Start(args))
        {
            // Signalling earlier could cut the file short of 300,000 bytes, and both the length
            // check and the expected range below depend on that number.
            await PartReachesAsync(h.DataDir, partName, sent);
            first.Signal("TERM");
            var exitCode = await first.WaitForExitAsync(s_Quit);
            Assert.True(exitCode == ExitCodes.EndedEarly, $"exit {exitCode}\n{first.Output}");
        }

        var part = Directory.GetFiles(h.DataDir, partName).Single();
        Assert.Equal(sent, new FileInfo(part).Length);

        using (var second = RunningApp.Start(args))
        {
            // The pack is checked against its length and hash before it is put in place, so success means good bytes.
            await second.WaitForLineAsync("Launch outcome: GameReached.", s_UnderWay);
            second.Signal("TERM");
            var exitCode = await second.WaitForExitAsync(s_Quit);
            Assert.True(exitCode == ExitCodes.GameReached, $"exit {exitCode}\n{second.Output}");
            Assert.Contains($"Update '{MapsPack}' is success.", second.Output, StringComparison.Ordinal);
        }

        // The last request for the pack belongs to the second run and must ask for the rest only:
        // "bytes=300000-".
        Assert.Equal($"bytes={sent}-", h.Server.Requests.Last(r => r.Path == pack).Range);
        Assert.False(File.Exists(part));
    }

    // Completes once a file named like partName in folder holds length bytes: the app wrote what the server sent.
    private static async Task PartReachesAsync(string folder, string partName, long length)
    {
        // The awaiting test resumes on another thread instead of inside the watcher's callback.
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Check()
        {
            // A file may vanish between the listing and the look at it; testing Exists first
            // avoids the exception Length would throw.
            if (Directory.GetFiles(folder, partName).Any(f => new FileInfo(f) is { Exists: true } info && info.Length >= length))
            {
                reached.TrySetResult();
            }
        }

        using var watcher = new FileSystemWatcher(folder, partName) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.LastWrite };
        watcher.Created += (_, _) => Check();
        watcher.Changed += (_, _) => Check();
        watcher.EnableRaisingEvents = true;
        // Checked once by hand after events are on, because a part that was already complete would
        // raise no further event. Several successful checks do no harm, as TrySetResult ignores
        // all but the first.
        Check();
        try
        {
            await reached.Task.WaitAsync(s_UnderWay);
        }
        catch (TimeoutException)
        {
            throw new Xunit.Sdk.XunitException($"No '{partName}' of {length} bytes appeared in '{folder}' within {s_UnderWay.TotalSeconds} s.");
        }
    }

    /// <summary>
    /// Gives the pack's path relative to the server root with forward slashes, the form in which
    /// faults are set and requests are logged. Single throws unless exactly one published file
    /// matches the pack name.
    /// </summary>
    private static string PackPath(LaunchHarness h, string pack)
        => Path.GetRelativePath(h.ServerRoot, Directory.GetFiles(Path.Combine(h.ServerRoot, "Default_" + Platform.Engine.Application.Version, "Android"), pack + ".*.dat").Single())
            .Replace('\\', '/');
}
