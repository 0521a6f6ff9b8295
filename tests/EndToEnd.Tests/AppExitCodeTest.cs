/*
 * Checks how launcher processes end: after a final failure under auto-confirm, on SIGTERM, and
 * when the data folder is already held. The failure cases first break the harness server's files
 * or answers, then start the process against that server. The other two tests meet the process at
 * its lock file: one reads it after the exit, one holds the lock while the process starts.
 */
using App;
using EndToEnd.Tests.Support;
using TestSupport;
using TestSupport.Http;

namespace EndToEnd.Tests;

public sealed class AppExitCodeTest
{
    [Theory]
    [InlineData("the version file is missing")]
    [InlineData("the version list is missing")]
    [InlineData("the config version file keeps failing")]
    [InlineData("a resource pack is missing")]
    public async Task AutoConfirm_AfterAFinalFailure_EndsByItselfWithTheFailureCode(string fault)
    {
        await using var h = await LaunchHarness.CreateAsync();
        var android = Path.Combine(h.ServerRoot, "Default_" + Platform.Engine.Application.Version, "Android");
        switch (fault)
        {
            case "the version file is missing":
                File.Delete(Path.Combine(h.ServerRoot, "Version.xml"));
                break;
            case "the version list is missing":
                // Single throws unless exactly one file matches, so a changed server layout fails
                // here instead of silently leaving the fault out.
                File.Delete(Directory.GetFiles(android, "VersionList.*.dat").Single());
                break;
            case "the config version file keeps failing":
                // The fault has to outlast the launcher's retries, or the launch could recover.
                h.Server.AddFault("config/ConfigVersion.xml", HttpFault.NotFound(), times: 100);
                break;
            // Takes the resource pack case, and also any description that matches no label above,
            // so a new case needs its own label.
            default:
                File.Delete(Directory.GetFiles(android, "UI.*.dat").Single());
                break;
        }

        // No --frames limit is passed, so the process has to reach its end through auto-confirm.
        var result = await AppProcess.RunAsync("--headless", "--auto-confirm", "--server", h.Server.Url, "--data-dir", h.DataDir);

        Assert.True(result.ExitCode == ExitCodes.LaunchFailed, result.ToString());
        Assert.True(result.LineOf("Auto-confirm: pressing") >= 0, result.ToString());
    }

    [Fact]
    public async Task Sigterm_EndsAWindowRunWithTheEmbeddedServer_WithinTwoSeconds()
    {
        using var data = new TemporaryFolder();
        using var app = RunningApp.Start("--data-dir", data.Path);

        // The size prompt: the embedded server is up and the version files have come through it.
        await app.WaitForLineAsync("有", TimeSpan.FromSeconds(60));
        app.Signal("TERM");
        var exitCode = await app.WaitForExitAsync(TimeSpan.FromSeconds(2));

        Assert.True(exitCode == ExitCodes.EndedEarly, $"exit {exitCode}\n{app.Output}\n{await app.ErrorAsync()}");
        Assert.Contains("SIGTERM received: quitting.", app.Output, StringComparison.Ordinal);
        // ReadAllText throws if the file is missing, so the lock file must remain, with no holder
        // written in it.
        Assert.Equal(string.Empty, File.ReadAllText(Path.Combine(data.Path, DataFolderLock.FileName)));
    }

    [Fact]
    public async Task DataFolderHeldByAnotherProcess_IsRefusedWithCodeFive_BeforeAnythingIsWrittenThere()
    {
        using var data = new TemporaryFolder();
        using (DataFolderLock.Acquire(data.Path))
        {
            var result = await AppProcess.RunAsync("--headless", "--frames", "5", "--data-dir", data.Path);

            Assert.True(result.ExitCode == ExitCodes.DataFolderInUse, result.ToString());
            // The holder is this test process, so its own id is the one expected in the message.
            Assert.Contains($"'{data.Path}' is in use by another launcher (process {Environment.ProcessId})", result.Error, StringComparison.Ordinal);
            Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
        }

        // Free again once the holder lets go.
        var second = await AppProcess.RunAsync("--headless", "--frames", "5", "--resource-mode", "editor", "--data-dir", data.Path);
        Assert.True(second.ExitCode != ExitCodes.DataFolderInUse, second.ToString());
    }
}
