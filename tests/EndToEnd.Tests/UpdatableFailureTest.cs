/*
 * Breaks an updatable launch at one step after another (no network, a bad version file, a failing
 * config version file, a bad config file, a failing pack) and checks which dialog opens, what was
 * requested and what is left in the data folder. Most tests prepare the fault between CreateAsync
 * and StartSession, because the launch reads the server only once frames run. They then step
 * frames until the dialog shows, compare its text, the active procedure and the log, and often
 * press Confirm to see the app quit. Some failures are fired as events instead, where the real
 * network could not time them.
 */
using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework.Download;
using Platform.Framework.Resource;
using Platform.Framework.Utility;
using TestSupport.Http;
using static EndToEnd.Tests.UpdatableLaunchTest;

namespace EndToEnd.Tests;

public sealed class UpdatableFailureTest
{
    /// <summary>
    /// Path on the server. In the data folder the same file has no "config/" in front, as the
    /// DataFiles check below shows.
    /// </summary>
    private const string ItemTable = "config/Configs/Game/ItemTable.xml";

    [Fact]
    public async Task NoNetworkForMoreThanTenSeconds_OpensTheNoNetworkDialogOnce_AndRequestsNothing()
    {
        await using var h = await LaunchHarness.CreateAsync();
        var outside = Outside(h);
        // Set before the session starts, so that even the first frame finds no network; the
        // harness clears the override when it is disposed.
        Application.NetworkAccessOverride = NetworkAccess.Offline;
        h.StartSession();

        var openings = new List<float>();
        var shown = false;
        // 1200 frames of 1/60 s are 20 seconds of game time, about twice the wait, so a second
        // opening would have time to show.
        for (var frame = 0; frame < 1200; frame++)
        {
            h.Step();
            // Records only the change from hidden to shown: a dialog that stays open counts once,
            // one that closes and opens again counts twice.
            if (LaunchDialog.IsShown && !shown)
            {
                openings.Add(Time.CurrentTime);
            }

            shown = LaunchDialog.IsShown;
        }

        var opened = Assert.Single(openings);
        // The upper bound leaves 0.2 s, or 12 frames, after the ten seconds.
        Assert.InRange(opened, 10f, 10.2f);
        Assert.Equal(LanguageConst.NET_NOTREACHABLE, LaunchDialog.Message);
        Assert.Empty(h.Server.Requests);
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
        AssertDataFolderSound(h, outside, allConfigs: false);
    }

    [Fact]
    public async Task NetworkComingBackWithinTheWait_RequestsTheVersionFile_WithoutADialog()
    {
        await using var h = await LaunchHarness.CreateAsync();
        Application.NetworkAccessOverride = NetworkAccess.Offline;
        h.StartSession();

        // 180 frames are 3 seconds, well inside the ten after which the no-network dialog would
        // open.
        h.Step(180);
        // Counted before the network returns, since the requests made afterwards go into the same
        // log.
        var requestsWhileOffline = h.Server.Requests.Count;
        Application.NetworkAccessOverride = null;
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");

        Assert.Equal(0, requestsWhileOffline);
        Assert.Equal("Version.xml", h.Server.Requests.First().Path);
        // Only the first four characters are compared, which is enough to tell this prompt from an
        // error dialog and leaves the rest of the message open.
        Assert.StartsWith(LanguageConst.STR_TIP_UPDATE[..4], LaunchDialog.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task MissingVersionFile_OpensTheVersionErrorDialogWithTheErrorText()
    {
        await using var h = await LaunchHarness.CreateAsync();
        File.Delete(Path.Combine(h.ServerRoot, "Version.xml"));
        var outside = Outside(h);
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the version-error dialog");

        // The status line of the server's answer takes the place of "{0}" in the text.
        Assert.Equal(TextUtility.Format(LanguageConst.NET_VERSIONERROR, "HTTP/1.1 404 Not Found"), LaunchDialog.Message);
        Assert.Empty(h.DataFiles());
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
        AssertDataFolderSound(h, outside, allConfigs: false);
    }

    [Theory]
    [InlineData("not xml at all", "Version.xml: ")]
    [InlineData("<ClientVersion><Other url=\"x\"/></ClientVersion>", "Version.xml: no ResourceURL")]
    [InlineData("<Root><ResourceURL url=\"URL\" version=\"VER\"/></Root>", "Version.xml: no ResourceURL")]
    public async Task VersionFileWithoutAUsableResourceUrl_OpensTheVersionErrorDialogNamingIt(string content, string cause)
    {
        await using var h = await LaunchHarness.CreateAsync();
        File.WriteAllText(Path.Combine(h.ServerRoot, "Version.xml"), content);
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the version-error dialog");

        var text = LanguageConst.NET_VERSIONERROR;
        // Compares the fixed text before "{0}" followed by the cause. As a prefix check, it leaves
        // open how the XML parser words its error in the first case.
        Assert.StartsWith(text[..text.IndexOf("{0}", StringComparison.Ordinal)] + cause, LaunchDialog.Message, StringComparison.Ordinal);
        // Without an address the launch must stop at this file and ask for nothing else.
        Assert.DoesNotContain(h.Server.Requests, r => r.Path != "Version.xml");
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public async Task VersionFileWithSeveralResourceUrls_UsesTheLastOfExactlyThatName()
    {
        await using var h = await LaunchHarness.CreateAsync();
        var path = Path.Combine(h.ServerRoot, "Version.xml");
        var good = System.Xml.Linq.XDocument.Load(path).Root!.Element("ResourceURL")!;
        // The published entry stands between two that lead nowhere. Taking the first, or accepting
        // the lower-case name and so the very last, would give an address with no server, and the
        // size prompt would not appear. The file also begins with a byte order mark, which must
        // not upset the parsing.
        File.WriteAllText(path, "\uFEFF<ClientVersion><ResourceURL url=\"http://127.0.0.1:1/none\" version=\"0\"/>" + good
            + "<resourceurl url=\"http://127.0.0.1:1/skipped\" version=\"0\"/></ClientVersion>");
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");

        Assert.StartsWith(LanguageConst.STR_TIP_UPDATE[..4], LaunchDialog.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ConfigVersionFileThatKeepsFailing_IsRequestedSevenTimes_ThenTheDownloadErrorDialog()
    {
        await using var h = await LaunchHarness.CreateAsync();
        // Far more faults than the launch makes requests, so the file never arrives.
        h.Server.AddFault("config/ConfigVersion.xml", HttpFault.NotFound(), times: 100);
        var outside = Outside(h);
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the download-error dialog");
        // One more second of frames, in which an eighth request or a second error line would show
        // up in the checks below.
        h.Step(60);

        Assert.Equal(LanguageConst.NET_DOWNLOADERROR, LaunchDialog.Message);
        // The first request and six retries.
        Assert.Equal(7, h.Server.CountRequests("config/ConfigVersion.xml"));
        Assert.Single(h.Log, l => l.Message.StartsWith("下载失败！请检查网络并重启游戏！！ ErrorMessage: 'HTTP/1.1 404 Not Found'", StringComparison.Ordinal));
        Assert.IsType<ProcedureCheckVersion>(GameEntryMain.Procedure.ActiveProcedure);

        // The text asks the player to restart: its confirm quits, as a failed launch.
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(ExitCodes.LaunchFailed, h.Session.ExitCode);
        AssertDataFolderSound(h, outside, allConfigs: false);
    }

    /// <summary>
    /// Failures of both files count towards one limit of six retries. With 5 config failures the
    /// resource version failure is the sixth, and the check goes on; with 6 it is the seventh, and
    /// the check ends with the dialog.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public async Task ConfigVersionFileArrivedAfterRetries_AFirstResourceVersionFailure_EndsTheCheckOnlyPastTheLimit(int configFailures, bool ends)
    {
        await using var h = await LaunchHarness.CreateAsync();
        var resourceVersion = Path.GetRelativePath(h.ServerRoot, Directory.GetFiles(h.ServerRoot, "ResourceVersion.txt", SearchOption.AllDirectories).Single()).Replace('\\', '/');
        h.Server.AddFault("config/ConfigVersion.xml", HttpFault.NotFound(), times: configFailures);

        // Held open, so that its one failure comes when the test sends it: after the config version file has arrived.
        h.Server.AddFault(resourceVersion, HttpFault.Stall(), times: 1);
        h.StartSession();
        DownloadStartEventArgs? resourceStart = null;
        var configArrived = false;
        // No frame has run since StartSession, so these handlers are in place before the first
        // download starts.
        GameEntryMain.Event.Subscribe(DownloadStartEventArgs.EventId, (_, e) =>
        {
            var start = (DownloadStartEventArgs)e;
            // Keeps the first start event for the resource version file and ignores those of other
            // files; its fields are needed to build the failure below.
            resourceStart ??= start.DownloadUri.EndsWith("ResourceVersion.txt", StringComparison.Ordinal) ? start : null;
        });
        GameEntryMain.Event.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) => configArrived |= ((DownloadSuccessEventArgs)e).DownloadUri.EndsWith("ConfigVersion.xml", StringComparison.Ordinal));

        h.StepUntil(() => configArrived && resourceStart is not null, "the config version file and the resource version request");
        h.Step();
        var start = resourceStart!;
        // Carries the serial id, path, address and user data of the real request, so that handlers
        // see it as the failure of that download.
        GameEntryMain.Event.FireNow(this, new DownloadFailureEventArgs(start.SerialId, start.DownloadPath, start.DownloadUri, "HTTP/1.1 404 Not Found", start.UserData));
        h.Step(30);

        // Each failure led to one more request, and the last one succeeded.
        Assert.Equal(configFailures + 1, h.Server.CountRequests("config/ConfigVersion.xml"));
        // Below the limit the file is asked for again; that request meets the held one, so it is not sent twice.
        Assert.Equal(1, h.Server.CountRequests(resourceVersion));
        Assert.Equal(ends, LaunchDialog.IsShown && LaunchDialog.Message == LanguageConst.NET_DOWNLOADERROR);
        Assert.Equal(ends, h.HasLog("下载失败！请检查网络并重启游戏！！ ErrorMessage: 'HTTP/1.1 404 Not Found'"));
        Assert.IsType<ProcedureCheckVersion>(GameEntryMain.Procedure.ActiveProcedure);
    }

    [Fact]
    public async Task MalformedConfigVersionFile_StopsTheLaunchWithADisplayNamingIt()
    {
        await using var h = await LaunchHarness.CreateAsync();
        // The fileversion element is never closed, so the file downloads well but cannot be
        // parsed.
        File.WriteAllText(Path.Combine(h.ServerRoot, "config", "ConfigVersion.xml"), "<Root><fileversion></Root>");
        var outside = Outside(h);
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the display");
        h.Step(30);

        var text = LanguageConst.NET_VERSIONERROR;
        Assert.StartsWith(text[..text.IndexOf("{0}", StringComparison.Ordinal)] + "ConfigVersion.xml: 解析配置文件出错", LaunchDialog.Message, StringComparison.Ordinal);
        // The player reads one line of cause; the log keeps the whole exception with its trace.
        Assert.DoesNotContain('\n', LaunchDialog.Message!);
        Assert.DoesNotContain(" at System.", LaunchDialog.Message, StringComparison.Ordinal);
        Assert.Contains(h.Log, l => l.Message.StartsWith("Config version file 'ConfigVersion.xml' cannot be used:", StringComparison.Ordinal) && l.Message.Contains(" at System.Xml", StringComparison.Ordinal));
        // Without a readable list there are no config files to ask for.
        Assert.Empty(ConfigRequests(h));
        // The check itself passes, since the file did arrive; the launch stops one procedure
        // later, where the content is parsed.
        Assert.IsType<ProcedureUpdateResources>(GameEntryMain.Procedure.ActiveProcedure);
        AssertDataFolderSound(h, outside, allConfigs: false);
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
    }

    [Theory]
    [InlineData("404", "当前资源路径不存在，请联系技术人员检查后重新进入", "HTTP/1.1 404 Not Found")]
    [InlineData("404 over HTTP/1.0", "当前资源路径不存在，请联系技术人员检查后重新进入", "HTTP/1.0 404 Not Found")]
    [InlineData("corrupt", "当前网络不可用，请检查是否连接可用wifi或移动网络", "MD5 of '")]
    public async Task ConfigFileThatFails_OpensItsDisplay_AndLeavesNoBadCopy(string fault, string display, string cause)
    {
        await using var h = await LaunchHarness.CreateAsync();
        // Answers with an HTTP/1.0 status line. Only the second case reaches it, through the
        // redirect; the display must be the same whatever the protocol version in the 404.
        await using var old = new RawAnswerServer("HTTP/1.0 404 Not Found\r\nContent-Length: 0\r\n\r\n");
        // One hundred faults outlast the retries, so the file fails for good.
        h.Server.AddFault(ItemTable, fault switch
        {
            "404" => HttpFault.NotFound(),
            "404 over HTTP/1.0" => HttpFault.Redirect(old.Url + "/" + ItemTable),
            _ => HttpFault.Corrupt(10),
        }, times: 100);
        var outside = Outside(h);
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);
        h.StepUntil(() => LaunchDialog.IsShown, "the error display");

        // The packs go on downloading behind the display; their temporaries are gone only once that update reports.
        h.StepUntil(() => h.HasLog("Update resources complete with"), "the resource update to report");
        h.Step(30);

        Assert.Equal(display, LaunchDialog.Message);
        // Only the start of the cause is compared, because the MD5 message goes on with details of
        // the file.
        Assert.Contains(h.Log, l => l.Message.StartsWith("update config failure ！！ errormessage: " + cause, StringComparison.Ordinal));
        Assert.Contains(h.Log, l => l.Message == "Update config complete with errors.");
        Assert.IsType<ProcedureUpdateResources>(GameEntryMain.Procedure.ActiveProcedure);
        // The corrupt case does deliver a whole file, so this shows that content failing its hash
        // is not left under the final name.
        Assert.DoesNotContain("Configs/Game/ItemTable.xml", h.DataFiles());
        AssertDataFolderSound(h, outside, allConfigs: false);
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public async Task FailureWhileTheOtherUpdateStillRuns_KeepsTheFirstDialog_AndTheLaunchStopsThere()
    {
        await using var h = await LaunchHarness.StartAsync();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);

        // A pack fails at its last try while the real downloads go on; then another runs out of space.
        GameEntryMain.Event.FireNow(this, new ResourceUpdateFailureEventArgs("Hotfix", h.Server.Url + "/Hotfix.dat", 3, 3, "HTTP/1.1 503 Service Unavailable"));
        GameEntryMain.Event.FireNow(this, new ResourceUpdateFailureEventArgs("Other", h.Server.Url + "/Other.dat", 0, 3, "No space left on device", diskFull: true));
        // The fired events do not touch the real downloads, so both updates report no errors. What
        // keeps the launch from going on is the earlier failure alone.
        h.StepUntil(() => h.HasLog("Update config complete with no errors.") && h.HasLog("Update resources complete with no errors."), "both updates to end");
        h.Step(30);

        // Still the text of the first failure: neither the disk-full event nor the end of both
        // updates may replace it.
        Assert.Equal(LanguageConst.NET_ERROR, LaunchDialog.Message);
        Assert.IsType<ProcedureUpdateResources>(GameEntryMain.Procedure.ActiveProcedure);
        Assert.Equal(LaunchOutcome.Failed, LaunchResult.Outcome);
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(ExitCodes.LaunchFailed, h.Session.ExitCode);
    }

    [Fact]
    public async Task TemporariesOfTheVersionFilesFromAnEarlierRun_AreGoneAfterTheCheck_EvenOfFilesItNeverAsksFor()
    {
        await using var h = await LaunchHarness.CreateAsync();
        // With Version.xml missing the launch fails at its first request and never asks for the
        // other two files, so their leftovers can go only through a clean-up that covers all three
        // names.
        File.Delete(Path.Combine(h.ServerRoot, "Version.xml"));
        foreach (var name in new[] { "Version.xml", "ConfigVersion.xml", "ResourceVersion.txt" })
        {
            h.Folder.WriteFile(Path.Combine("data", name + DownloadManager.TempExtension), "cut");
            // Each temporary has a companion ending in ".validator", and both must be gone.
            h.Folder.WriteFile(Path.Combine("data", name + DownloadManager.TempExtension + ".validator"), "\"v\"");
        }

        h.StartSession();
        h.StepUntil(() => LaunchDialog.IsShown, "the version-error dialog");

        Assert.Equal(TextUtility.Format(LanguageConst.NET_VERSIONERROR, "HTTP/1.1 404 Not Found"), LaunchDialog.Message);
        // DataFiles leaves out the log, the lock file and the sample install, so an empty list
        // means that none of the six planted files remain.
        Assert.Empty(h.DataFiles());
    }
}
