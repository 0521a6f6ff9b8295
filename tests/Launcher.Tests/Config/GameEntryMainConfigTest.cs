/*
 * Checks GameEntryMain's config update from the version list to the files on disk, against a
 * loopback server. A test writes the list, runs Check, which compares it with the local files and
 * reports counts and a total size, and then Update, which downloads what was found outdated and
 * reports one bool. Check has to come first, since the update works on the set it leaves behind.
 * Stepped frames drive the downloads, and framework events carry each file's ConfigInfo as user
 * data.
 */
using Platform.Framework;
using Platform.Framework.Download;
using Platform.Framework.Log;
using TestSupport.Http;

namespace Launcher.Tests.Config;

public sealed class GameEntryMainConfigTest : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files, log or
    /// server; the field is null until InitializeAsync has run.
    /// </summary>
    private ConfigUpdaterRig m_Rig = null!;

    public async Task InitializeAsync() => m_Rig = await ConfigUpdaterRig.StartAsync();

    public async Task DisposeAsync() => await m_Rig.DisposeAsync();

    [Fact]
    public void Check_CountsMissingAndDifferingFiles_ThenUpdateFetchesOnlyThose()
    {
        m_Rig.Keep("current.xml", "same");
        m_Rig.Keep("tables/changed.xml", "old");
        m_Rig.Keep("upper.xml", "upper");
        m_Rig.Serve("tables/changed.xml", "new");
        m_Rig.Serve("missing.xml", "missing");
        m_Rig.Serve("upper.xml", "upper");
        m_Rig.List(
            ("Current", "current.xml", ConfigUpdaterRig.Md5("same"), "not a number"),
            ("Changed", "tables/changed.xml", ConfigUpdaterRig.Md5("new"), "1500"),
            ("Missing", "missing.xml", ConfigUpdaterRig.Md5("missing"), " +2500 "),
            ("Upper", "upper.xml", ConfigUpdaterRig.Md5("upper").ToUpperInvariant(), "7"));

        // The total is 1500 + 2500 + 7 = 4007: a size may carry blanks and a sign, and current.xml
        // adds nothing because its MD5 matches.
        var report = m_Rig.Check();
        var reports = m_Rig.Update();

        // Sizes of current entries are never parsed; an upper-case listing never matches, yet its body is whole.
        Assert.Equal((0, 0, 3, 4007L), report);
        Assert.Equal([true], reports);
        Assert.Equal("new", File.ReadAllText(m_Rig.LocalPath("tables/changed.xml")));
        Assert.Equal("missing", File.ReadAllText(m_Rig.LocalPath("missing.xml")));
        Assert.Equal(0, m_Rig.Server.CountRequests("config/Configs/current.xml"));
        // Sorted before comparing, as parallel downloads may reach the server in varying order.
        Assert.Equal(["config/Configs/missing.xml", "config/Configs/tables/changed.xml", "config/Configs/upper.xml"], m_Rig.Server.Requests.Select(r => r.Path).Order());
    }

    [Fact]
    public void OutdatedFiles_AreQueuedInTheOrderOfTheList_AndTrueComesOnceAfterTheLast()
    {
        // One transfer at a time: the server then sees the files in the order they were queued.
        FrameworkRegistry.FindComponent<DownloadComponent>()!.Manager.MaxConcurrency = 1;
        // Neither rising nor falling, so sorting by name at any point would show in the requests.
        string[] files = ["c.xml", "a.xml", "b.xml"];
        foreach (var file in files)
        {
            m_Rig.Serve(file, file);
        }

        m_Rig.List([.. files.Select(f => (f, f, ConfigUpdaterRig.Md5(f), f.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)))]);

        m_Rig.Check();
        var reports = m_Rig.Update();

        Assert.Equal([true], reports);
        Assert.Equal(files.Select(f => "config/Configs/" + f), m_Rig.Server.Requests.Select(r => r.Path));
    }

    [Fact]
    public void AllCurrent_ReportsNothing_AndUpdateAnswersAtOnce()
    {
        m_Rig.Keep("a.xml", "a");
        m_Rig.List(("A", "a.xml", ConfigUpdaterRig.Md5("a"), "1"));
        var answers = new List<bool>();

        var report = m_Rig.Check();
        // Called directly and not through the rig, which steps frames: the answer has to be there
        // when the call returns.
        m_Rig.Entry.UpdateConfigs(answers.Add);

        Assert.Equal((0, 0, 0, 0L), report);
        Assert.Equal([true], answers);
        Assert.Equal(0, FrameworkRegistry.FindComponent<DownloadComponent>()!.Manager.TotalCount);
    }

    [Theory]
    [InlineData("<Root/>")]
    [InlineData("<root><fileversion file=\"a.xml\" size=\"1\"/></root>")]
    public void ListWithoutEntries_ReportsZeros_AndKeepsTheEarlierOutdatedSet(string xml)
    {
        m_Rig.List(("A", "a.xml", ConfigUpdaterRig.Md5("a"), "1"));
        m_Rig.Serve("a.xml", "a");
        m_Rig.Check();
        File.WriteAllText(Path.Combine(m_Rig.ReadWrite, "ConfigVersion.xml"), xml);

        var report = m_Rig.Check();
        // Still fetches a.xml, though the last report said 0 files, because a list that yields no
        // entries does not clear the set.
        var reports = m_Rig.Update();

        Assert.Equal((0, 0, 0, 0L), report);
        Assert.Equal([true], reports);
        Assert.Equal("a", File.ReadAllText(m_Rig.LocalPath("a.xml")));
    }

    [Fact]
    public void ListFormat_MarkCaseAndDuplicates_CountOnceEachFileOfTheFirstEntry()
    {
        // The tag is matched in any case. The "other" element must be skipped, or its size "x"
        // would raise, and the second a.xml is logged and left out: 10 + 5 = 15, without the 99.
        var xml = "<Root><FileVersion name=\"A\" file=\"a.xml\" md5=\"0\" size=\"10\"/><!-- note -->"
            + "<other file=\"b.xml\" size=\"x\"/><FILEVERSION name=\"A2\" file=\"a.xml\" size=\"99\"/>"
            + "<fileversion name=\"C\" file=\"c.xml\" size=\"5\"/></Root>";
        // The first three bytes are the UTF-8 byte order mark, which the reader has to accept.
        File.WriteAllBytes(Path.Combine(m_Rig.ReadWrite, "ConfigVersion.xml"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(xml)]);

        Assert.Equal((0, 0, 2, 15L), m_Rig.Check());
        Assert.Equal(["config filePath already exists:a.xml"], m_Rig.Scope.Log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(null, typeof(FileNotFoundException))]
    [InlineData("", typeof(FrameworkException))]
    [InlineData("<Root><fileversion></Root>", typeof(FrameworkException))]
    public void MissingOrMalformedList_RaisesOutOfTheCheck_WithoutAReport(string? content, Type error)
    {
        // Null means no file at all, the one case where FileNotFoundException is expected and the
        // message is not checked.
        if (content is not null)
        {
            File.WriteAllText(Path.Combine(m_Rig.ReadWrite, "ConfigVersion.xml"), content);
        }

        var reported = false;
        var e = Assert.Throws(error, () => m_Rig.Entry.CheckConfigVersion((_, _, _, _) => reported = true));

        Assert.False(reported);
        Assert.True(content is null || e.Message.StartsWith("解析配置文件出错，请检查！！errormessage:'", StringComparison.Ordinal), e.Message);
    }

    [Fact]
    public void OutdatedEntryWithUnparsableSize_RaisesAndReportsNothing()
    {
        // The file is missing on disk, so its size is needed for the total, and parsing the empty
        // text raises before any report.
        m_Rig.List(("A", "a.xml", ConfigUpdaterRig.Md5("a"), ""));
        var reported = false;

        Assert.Throws<FormatException>(() => m_Rig.Entry.CheckConfigVersion((_, _, _, _) => reported = true));
        Assert.False(reported);
    }

    /// <summary>
    /// Nothing serves bad.xml, so each request is answered with 404; a retry count of 2 makes 1 + 2
    /// = 3 requests before the one false.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void FailingFile_IsRequestedRetryCountPlusOneTimes_ThenFalseOnce_AndLaterSuccessesChangeNothing(int retryCount, int requests)
    {
        m_Rig.Serve("good.xml", "good");
        m_Rig.Keep("bad.xml", "old copy");
        m_Rig.List(("Bad", "bad.xml", ConfigUpdaterRig.Md5("x"), "1"), ("Good", "good.xml", ConfigUpdaterRig.Md5("good"), "4"));
        m_Rig.Entry.UpdateRetryCount = retryCount;
        var events = FrameworkRegistry.FindComponent<EventComponent>()!;
        ConfigInfo? good = null;
        // Keeps the ConfigInfo the updater sends along as user data; the late success event below
        // needs that object to be taken for this file's.
        events.Subscribe(DownloadStartEventArgs.EventId, (_, e) => good ??= ((DownloadStartEventArgs)e).UserData is ConfigInfo { Name: "Good" } c ? c : null);
        var errorsInCallback = new List<string>();
        var reports = new List<bool>();

        m_Rig.Check();
        m_Rig.Entry.UpdateConfigs(result =>
        {
            reports.Add(result);
            // Copies the error log as it stands when the callback runs; the copy staying empty
            // shows that the error line is written after the report.
            errorsInCallback.AddRange(m_Rig.Scope.Log.At(LogLevel.Error));
        });
        // Waits for both, since the failure alone does not show that the good file's start event
        // has been seen.
        UpdateLoop.Until(() => reports.Count > 0 && good is not null, m_Rig.Scope.Host.StepFrame, what: "the final failure");
        m_Rig.Scope.Host.StepFrames(10);
        // Raises a success for the good file after the final failure; it must not add a true to
        // the reports.
        events.FireNow(this, new DownloadSuccessEventArgs(99, m_Rig.LocalPath("good.xml"), "http://127.0.0.1/good", 4, good));

        Assert.Equal([false], reports);
        Assert.Equal(requests, m_Rig.Server.CountRequests("config/Configs/bad.xml"));
        Assert.False(File.Exists(m_Rig.LocalPath("bad.xml")));
        Assert.Empty(errorsInCallback);
        Assert.Equal(["update config failure ！！ errormessage: HTTP/1.1 404 Not Found"], m_Rig.Scope.Log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ArrivedBodyNotMatchingItsDigest_CountsAsAFailedDownload(int retryCount, bool expected)
    {
        m_Rig.Serve("a.xml", "the table");
        m_Rig.List(("A", "a.xml", ConfigUpdaterRig.Md5("the table"), "9"));
        // Only the first answer is corrupted, so one retry gets the true body, while no retry
        // leaves a failure and no file.
        m_Rig.Server.AddFault("config/Configs/a.xml", HttpFault.Corrupt(2), times: 1);
        m_Rig.Entry.UpdateRetryCount = retryCount;

        m_Rig.Check();
        var reports = m_Rig.Update();

        Assert.Equal([expected], reports);
        Assert.Equal(expected, File.Exists(m_Rig.LocalPath("a.xml")));
        if (expected)
        {
            Assert.Equal("the table", File.ReadAllText(m_Rig.LocalPath("a.xml")));
        }
        else
        {
            Assert.Contains(m_Rig.Scope.Log.At(LogLevel.Error), l => l.StartsWith("update config failure", StringComparison.Ordinal) && l.Contains("a.xml", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void FileThatCannotBeWritten_FailsItsDownload_WithoutRaisingOutOfTheUpdate()
    {
        // A file where the table's folder should be: no write below it can succeed.
        m_Rig.Keep("tables", "not a folder");
        m_Rig.Serve("tables/a.xml", "a");
        m_Rig.List(("A", "tables/a.xml", ConfigUpdaterRig.Md5("a"), "1"));

        m_Rig.Check();
        // Returning at all shows that the write error became a report and did not break out of the
        // frame loop.
        var reports = m_Rig.Update();

        Assert.Equal([false], reports);
        Assert.Contains(m_Rig.Scope.Log.At(LogLevel.Error), l => l.StartsWith("update config failure", StringComparison.Ordinal));
    }

    /// <summary>
    /// The names climb out with dots (also behind a folder or with a backslash), give an absolute
    /// path or nothing, or reach ok.xml a second time by another spelling.
    /// </summary>
    [Theory]
    [InlineData("../escape.xml")]
    [InlineData("tables/../../escape.xml")]
    [InlineData("..\\escape.xml")]
    [InlineData("/tmp/escape.xml")]
    [InlineData("")]
    [InlineData("./ok.xml")]
    public void EntryNamingAFileOutsideTheConfigFolderOrAListedFileAgain_IsRefused_NeverFetchedOrWritten(string file)
    {
        m_Rig.Serve("ok.xml", "ok");
        m_Rig.List(("Ok", "ok.xml", ConfigUpdaterRig.Md5("ok"), "2"), ("Evil", file, ConfigUpdaterRig.Md5("x"), "5"));
        // Counted after the list is written, so the one extra file expected below is ok.xml. The
        // count covers the whole scope folder, so a file landing beside the config folder would
        // show too.
        var before = Directory.GetFiles(m_Rig.Scope.Folder.Path, "*", SearchOption.AllDirectories).Length;

        var report = m_Rig.Check();
        var reports = m_Rig.Update();

        // The refused entry's size 5 is not in the total, and the entry does not make the update
        // fail.
        Assert.Equal((0, 0, 1, 2L), report);
        Assert.Equal([true], reports);
        Assert.Equal(["config/Configs/ok.xml"], m_Rig.Server.Requests.Select(r => r.Path));
        Assert.Equal(before + 1, Directory.GetFiles(m_Rig.Scope.Folder.Path, "*", SearchOption.AllDirectories).Length);
        Assert.Contains(m_Rig.Scope.Log.At(LogLevel.Error), l => l.StartsWith("config file refused", StringComparison.Ordinal) && l.Contains("'Evil'", StringComparison.Ordinal));
    }

    [Fact]
    public void DownloadEventsOfOtherUserData_LeaveTheUpdaterUntouched()
    {
        m_Rig.List(("A", "a.xml", ConfigUpdaterRig.Md5("a"), "1"));
        m_Rig.Check();
        var reports = new List<bool>();
        m_Rig.Entry.UpdateConfigs(reports.Add);
        var events = FrameworkRegistry.FindComponent<EventComponent>()!;

        // The three events name the awaited file's path, so only their user data (null, a string,
        // a plain object) sets them apart from the updater's own.
        events.FireNow(this, new DownloadSuccessEventArgs(1, m_Rig.LocalPath("a.xml"), "http://127.0.0.1/a", 1, null));
        events.FireNow(this, new DownloadSuccessEventArgs(2, m_Rig.LocalPath("a.xml"), "http://127.0.0.1/a", 1, "other"));
        events.FireNow(this, new DownloadFailureEventArgs(3, m_Rig.LocalPath("a.xml"), "http://127.0.0.1/a", "boom", new object()));

        Assert.Empty(reports);
        Assert.Empty(m_Rig.Scope.Log.At(LogLevel.Error));
    }
}
