/*
 * Checks two things a session keeps in its data folder: the lock that admits one launcher at a
 * time, and the log files. The lock tests set up a holder or a leftover lock file and then start a
 * session, two of them through RunEditorSession, which runs a whole launcher in this process and
 * captures its standard error. The log tests dispose the session before they read its files.
 * Sessions share static state such as Application.PersistentDataPath, LaunchResult and
 * Console.Error.
 */
using System.Text.RegularExpressions;
using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Platform.Engine;
using TestSupport;
using TestSupport.Http;

namespace EndToEnd.Tests;

public sealed partial class AppSessionTest
{
    [Fact]
    public async Task SecondSessionOnAHeldFolder_IsRefusedNamingFolderAndHolder_AndLeavesTheFirstAsItWas()
    {
        await using var h = await LaunchHarness.StartAsync();
        var (exitCode, error) = RunEditorSession(h.DataDir);

        Assert.Equal(ExitCodes.DataFolderInUse, exitCode);
        Assert.Contains($"'{h.DataDir}' is in use by another launcher (process {Environment.ProcessId})", error.ToString(), StringComparison.Ordinal);
        // Application is shared by both sessions, so the refused run must not leave another data
        // path behind, and the first session must still be able to step to its prompt.
        Assert.Equal(h.DataDir, Application.PersistentDataPath);
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt of the first session");
    }

    [LinuxFact("a symbolic link loop")]
    public async Task LockFileThatCannotBeOpened_FailsTheStartNamingIt_NotAsAFolderInUse()
    {
        await using var h = await LaunchHarness.CreateAsync();
        Directory.CreateDirectory(h.DataDir);
        var lockFile = Path.Combine(h.DataDir, DataFolderLock.FileName);
        // A link that points at itself cannot be resolved, so opening the lock file fails for a
        // reason other than another holder.
        File.CreateSymbolicLink(lockFile, lockFile);
        var (exitCode, error) = RunEditorSession(h.DataDir);

        Assert.Equal(ExitCodes.StartFailed, exitCode);
        Assert.Contains(lockFile, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("in use", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task LockFileOfAHolderThatIsGone_IsTakenOver_AndNamesNobodyAfterTheRun()
    {
        await using var h = await LaunchHarness.CreateAsync();
        Directory.CreateDirectory(h.DataDir);
        var lockFile = Path.Combine(h.DataDir, DataFolderLock.FileName);
        // The file names a process id that is not expected to be running (int.MaxValue), while
        // nobody holds the lock itself, so the text alone must not cause a refusal.
        File.WriteAllText(lockFile, "2147483647\n");

        h.StartSession();
        Assert.Equal(Environment.ProcessId, DataFolderLock.ReadHolder(h.DataDir));
        h.Session.Dispose();

        Assert.Null(DataFolderLock.ReadHolder(h.DataDir));
    }

    [Fact]
    public void LogFiles_CarryATimestampAndLevelOnEveryLine_AndRollWhenOverTheirSize()
    {
        using var data = new TemporaryFolder();
        using (var session = new LaunchSession(new AppOptions { Headless = true, DataDir = data.Path, ResourceMode = "package", ConsoleLog = false, LogFileSizeLimit = 1024 }))
        {
            session.Start();
            // Ends once the launch has an outcome; the 600 frames keep a stuck launch from looping
            // forever, and the exit code check then fails.
            for (var frame = 0; frame < 600 && LaunchResult.Outcome == LaunchOutcome.Undecided; frame++)
            {
                session.Host.StepFrame();
            }

            Assert.Equal(ExitCodes.GameReached, session.ExitCode);
        }

        var files = Directory.GetFiles(Path.Combine(data.Path, LogOutput.FolderName)).Order(StringComparer.Ordinal).ToList();
        // At least two files prove that the log rolled.
        Assert.InRange(files.Count, 2, LogOutput.KeptFiles);
        // 1024 + 512 = 1536 bytes: a file may run over the limit, but by no more than half of it.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1024 + 512));
        var lines = files.SelectMany(File.ReadAllLines).ToList();
        Assert.All(lines, l => Assert.Matches(StampedLine(), l));
        Assert.Contains(lines, l => l.Contains("[Info] AppMain.Entrance:", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstLogLine_NamesTheVersionTheDataFolderAndTheLogFile()
    {
        using var data = new TemporaryFolder();
        using var session = new LaunchSession(new AppOptions { Headless = true, DataDir = data.Path, ResourceMode = "editor", ConsoleLog = false });
        session.Start();
        // Ends the session before its log is read. The using declaration disposes it again at the
        // end, so Dispose has to bear a second call, and LogFile must keep its value afterwards.
        session.Dispose();

        var first = File.ReadLines(session.LogFile!).First();
        Assert.EndsWith($"[Info] Launcher {Application.Version} starting: data folder '{data.Path}', log file '{session.LogFile}'.", first, StringComparison.Ordinal);
    }

    [Fact]
    public void LogFile_IsTheOneActuallyWritten_WhenAnEarlierRunOfTheDayHadRolledItsFile()
    {
        using var data = new TemporaryFolder();
        var day = TimeProvider.System.GetLocalNow().ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
        // With the day's plain file and a rolled one already there, the name cannot be worked out
        // from the date alone; LogFile has to report the file in use.
        data.WriteFile(Path.Combine(LogOutput.FolderName, $"launcher{day}.log"), "earlier\n");
        data.WriteFile(Path.Combine(LogOutput.FolderName, $"launcher{day}_001.log"), "earlier, rolled\n");
        using var session = new LaunchSession(new AppOptions { Headless = true, DataDir = data.Path, ResourceMode = "editor", ConsoleLog = false });
        session.Start();
        session.Dispose();

        // The same path finds the file and is matched in the line inside it, so a wrongly reported
        // name fails.
        Assert.Contains(File.ReadLines(session.LogFile!), l => l.EndsWith($"starting: data folder '{data.Path}', log file '{session.LogFile}'.", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} [+-]\d\d:\d\d \[(Debug|Info|Warning|Error|Fatal)\] ")]
    private static partial Regex StampedLine();

    // A whole app run on the folder, in this process, with what it wrote to standard error.
    private static (int ExitCode, StringWriter Error) RunEditorSession(string dataDir)
    {
        // The writer is returned with the exit code, so callers can read the text after the
        // console is restored.
        var error = new StringWriter();
        var original = Console.Error;
        Console.SetError(error);
        try
        {
            return (LauncherApp.Run(new AppOptions { Headless = true, DataDir = dataDir, ResourceMode = "editor", ConsoleLog = false }), error);
        }
        finally
        {
            Console.SetError(original);
        }
    }
}
