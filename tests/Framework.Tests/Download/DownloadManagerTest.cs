/*
 * Drives a DownloadManager through HTTP transfers from a loopback server and checks the events it
 * raises, the target file and what is left beside it. A test serves bytes, may queue faults for
 * the server to answer with, adds a download and runs frames until that download's success or
 * failure is recorded. A broken transfer can leave a part and a validator file next to the target,
 * and a later download of the same path either resumes from them or starts over. Time-outs follow
 * the harness's manual clock, so a 30 second wait takes no real time.
 */
using Platform.Framework;
using Platform.Framework.Download;
using Platform.Framework.Event;
using TestSupport;
using TestSupport.Http;

namespace Framework.Tests.Download;

public sealed class DownloadManagerTest
{
    [Fact]
    public async Task AddDownload_ServedFiles_ArriveWholeWithOrderedEventsOnTheUpdateThread()
    {
        await using var h = await DownloadHarness.StartAsync();
        // Six files against a concurrency of 2 make downloads wait for a place, so the queue is
        // exercised as well as the transfer.
        h.Manager.MaxConcurrency = 2;
        // Length and seed both differ per file (300,000 to 300,005 bytes, seeds 0 to 5), so a
        // mix-up between two transfers shows in the length as well as in the content.
        var files = Enumerable.Range(0, 6).ToDictionary(i => $"dir/file{i}.bin", i => DownloadHarness.RandomBytes(300_000 + i, seed: i));
        // Maps each serial id to its file name, which also travels as user data. ToDictionary
        // throws on a repeated key, so this line fails if two downloads get the same id.
        var ids = files.ToDictionary(f => h.Manager.AddDownload(h.Target(f.Key), h.Serve(f.Key, f.Value), f.Key), f => f.Key);

        foreach (var id in ids.Keys)
        {
            // Recorded events are kept, so a download that ended while an earlier one was awaited
            // is found here without losing its result.
            var finished = Assert.IsType<DownloadSuccessEventArgs>(h.RunUntilFinished(id));
            Assert.Equal(ids[id], finished.UserData);
            Assert.Equal(files[ids[id]].Length, finished.CurrentLength);
        }

        foreach (var (id, name) in ids)
        {
            Assert.Equal(files[name], File.ReadAllBytes(h.Target(name)));
            Assert.False(File.Exists(h.Target(name) + DownloadManager.TempExtension));
            var events = h.EventsOf(id).ToList();
            Assert.IsType<DownloadStartEventArgs>(events[0]);
            Assert.IsType<DownloadSuccessEventArgs>(events[^1]);
            // Whatever lies between the first and the last event must be progress; a second start
            // or an early success would fail here.
            Assert.All(events.Skip(1).SkipLast(1), e => Assert.IsType<DownloadUpdateEventArgs>(e));
            var lengths = events.OfType<DownloadUpdateEventArgs>().Select(e => e.CurrentLength).ToList();
            // Compares the lengths with their sorted copy: progress may repeat a value but must
            // not go back.
            Assert.Equal(lengths.Order(), lengths);
        }

        Assert.Equal(0, h.ForeignThreadEvents);
        Assert.Equal(0, h.Manager.TotalCount);
    }

    /// <summary>
    /// The Empty row has status 200 and still fails: a success status is not enough when no body
    /// comes with it.
    /// </summary>
    [Theory]
    [InlineData(HttpFaultKind.NotFound, "HTTP/1.1 404 Not Found", 404)]
    [InlineData(HttpFaultKind.Empty, "Received no data in response", 200)]
    public async Task AddDownload_ErrorAnswer_FailsWithTheClientsMessageAndStatusAndLeavesNoFile(HttpFaultKind kind, string message, int status)
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(1000));
        h.Server.AddFault("a.bin", new HttpFault(kind));

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id));
        Assert.Equal(message, failure.ErrorMessage);
        Assert.Equal(status, failure.StatusCode);
        Assert.False(failure.DiskFull);
        // GetFiles throws on a missing directory, so the local folder must exist after the
        // failure, with neither a target nor a part in it.
        Assert.Empty(Directory.GetFiles(h.Folder.Combine("local")));
    }

    [Fact]
    public async Task AddDownload_MissingFileOnTheServer_FailsWith404StatusLine()
    {
        await using var h = await DownloadHarness.StartAsync();

        var id = h.Manager.AddDownload(h.Target("a.bin"), h.Server.UrlOf("missing.bin"), null);

        Assert.Equal("HTTP/1.1 404 Not Found", Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id)).ErrorMessage);
        Assert.False(File.Exists(h.Target("a.bin")));
    }

    [Fact]
    public async Task AddDownload_RefusedConnection_FailsWithTheCause()
    {
        await using var h = await DownloadHarness.StartAsync();

        var id = h.Manager.AddDownload(h.Target("a.bin"), LoopbackFileServer.UnusedUrl() + "/a.bin", null);

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id));
        Assert.Contains("refused", failure.ErrorMessage, StringComparison.OrdinalIgnoreCase);
        // No answer ever came, so there is no status to report, unlike the 404 cases, where the
        // server did reply.
        Assert.Null(failure.StatusCode);
        Assert.False(File.Exists(h.Target("a.bin")));
    }

    [Fact]
    public async Task AddDownload_BodyShortOfContentLength_FailsWithoutTouchingTheTarget()
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(200_000));
        // An older file already sits at the target. It must survive the failure byte for byte,
        // which holds only if received bytes stay out of the target until the body is complete.
        var old = File.ReadAllBytes(h.Folder.WriteFile("local/a.bin", [1, 2, 3]));
        h.Server.AddFault("a.bin", HttpFault.ShortOfContentLength(1000));

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);

        Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id));
        Assert.Equal(old, File.ReadAllBytes(h.Target("a.bin")));
    }

    [Fact]
    public async Task AddDownload_AfterAConnectionClosedHalfway_ResumesWithARangeAndEndsWhole()
    {
        await using var h = await DownloadHarness.StartAsync();
        var bytes = DownloadHarness.RandomBytes(400_000);
        var uri = h.Serve("a.bin", bytes);
        // The fault is spent on the first request, so the second download below gets a normal
        // answer.
        h.Server.AddFault("a.bin", HttpFault.Truncate(150_000));

        Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(h.Manager.AddDownload(h.Target("a.bin"), uri, null)));
        Assert.False(File.Exists(h.Target("a.bin")));
        // The length is read from disk because how much of the 150,000 bytes was stored before the
        // connection closed is not fixed; the test needs only that something was kept.
        var kept = new FileInfo(h.Target("a.bin") + DownloadManager.TempExtension).Length;
        Assert.True(kept > 0);

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);

        Assert.IsType<DownloadSuccessEventArgs>(h.RunUntilFinished(id));
        // The start event reports the bytes already on disk, and the request asks for the rest
        // from that same offset: with 150,000 bytes kept, the header is "bytes=150000-".
        Assert.Equal(kept, Assert.IsType<DownloadStartEventArgs>(h.EventsOf(id).First()).CurrentLength);
        Assert.Equal($"bytes={kept}-", h.Server.Requests.Last().Range);
        Assert.Equal(bytes, File.ReadAllBytes(h.Target("a.bin")));
    }

    [Fact]
    public async Task AddDownload_PartOfAFileThatChangedOnTheServerSince_IsNotResumedIntoAMix()
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(400_000));
        h.Server.AddFault("a.bin", HttpFault.Truncate(150_000));
        Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(h.Manager.AddDownload(h.Target("a.bin"), uri, null)));
        var changed = DownloadHarness.RandomBytes(400_000, seed: 2);
        h.Serve("a.bin", changed);
        // The new content has the same length as the old, so only the modification time can tell
        // them apart. HTTP dates carry whole seconds, and a full hour makes sure the two differ.
        File.SetLastWriteTimeUtc(h.Folder.Combine("served", "a.bin"), DateTime.UtcNow.AddHours(1));

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);

        Assert.IsType<DownloadSuccessEventArgs>(h.RunUntilFinished(id));
        Assert.Equal(changed, File.ReadAllBytes(h.Target("a.bin")));
        // The target is the only file left, so a finished download also removes its part and the
        // validator.
        Assert.Equal([h.Target("a.bin")], Directory.GetFiles(h.Folder.Combine("local")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AddDownload_PartThatIsRefusedOrHasNoValidator_StartsOverAndEndsWhole(bool withValidator)
    {
        await using var h = await DownloadHarness.StartAsync();
        var bytes = DownloadHarness.RandomBytes(300_000);
        var uri = h.Serve("a.bin", bytes);
        // These 1000 bytes come from another seed and match nothing in the served file, so keeping
        // them at the front of the result would fail the content check.
        h.Folder.WriteFile("local/a.bin" + DownloadManager.TempExtension, DownloadHarness.RandomBytes(1000, seed: 9));
        if (withValidator)
        {
            // Builds the validator from the served file's own modification time in the "R" form
            // used for HTTP dates, so the part looks current and the manager does ask for a range.
            var lastModified = new DateTimeOffset(File.GetLastWriteTimeUtc(h.Folder.Combine("served", "a.bin")));
            h.Folder.WriteFile("local/a.bin" + DownloadManager.TempExtension + ResumeValidator.Extension,
                System.Text.Encoding.ASCII.GetBytes(lastModified.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
            h.Server.AddFault("a.bin", HttpFault.RefuseRanges());
        }

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);

        Assert.IsType<DownloadSuccessEventArgs>(h.RunUntilFinished(id));
        Assert.Equal(bytes, File.ReadAllBytes(h.Target("a.bin")));
        // Without a validator no range is asked for. With one, the last request still carries the
        // range, so the whole body came as the answer to that request and not to a further one.
        Assert.Equal(withValidator ? "bytes=1000-" : null, h.Server.Requests.Last().Range);
        Assert.Equal([h.Target("a.bin")], Directory.GetFiles(h.Folder.Combine("local")));
    }

    /// <summary>
    /// Statuses 500, 503 and 429 can pass, so the part stays worth resuming; 404 and 410 say the
    /// file is not there, so the part is dropped.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(503, true)]
    [InlineData(429, true)]
    [InlineData(404, false)]
    [InlineData(410, false)]
    public async Task AddDownload_ErrorStatusOnAResume_KeepsThePartOnlyWhenTheServerMayServeItLater(int status, bool kept)
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(400_000));
        h.Server.AddFault("a.bin", HttpFault.Truncate(150_000));
        Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(h.Manager.AddDownload(h.Target("a.bin"), uri, null)));
        var part = h.Target("a.bin") + DownloadManager.TempExtension;
        // Taken before the second try, to prove that the error answer neither cut the part nor
        // added its own body to it.
        var length = new FileInfo(part).Length;
        h.Server.AddFault("a.bin", HttpFault.Status(status));

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(h.Manager.AddDownload(h.Target("a.bin"), uri, null)));

        Assert.Equal(status, failure.StatusCode);
        // A part counts as kept only with its length unchanged and its validator beside it,
        // because without the validator the next try would start over.
        Assert.Equal(kept, File.Exists(part) && new FileInfo(part).Length == length && File.Exists(part + ResumeValidator.Extension));
        // The two files are the part and its validator; the target is absent because neither try
        // finished.
        Assert.Equal(kept, Directory.GetFiles(h.Folder.Combine("local")).Length == 2);
    }

    [Fact]
    public async Task AddDownload_ConnectionLostAfterARangeNotServed_ReportsNoStatus()
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(400_000));
        h.Server.AddFault("a.bin", HttpFault.Truncate(150_000));
        Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(h.Manager.AddDownload(h.Target("a.bin"), uri, null)));
        // The resume's ranged request is answered with 416, and the request that follows loses its
        // connection. The failure must describe that last request, so the 416 must not be carried
        // over into it.
        h.Server.AddFault("a.bin", HttpFault.Status(416));

        // The client may send a request again once on a new connection when a reused one is lost.
        h.Server.AddFault("a.bin", HttpFault.Drop(), times: 2);

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(h.Manager.AddDownload(h.Target("a.bin"), uri, null)));

        Assert.Null(failure.StatusCode);
        Assert.False(File.Exists(h.Target("a.bin")));
    }

    [Fact]
    public async Task AddDownload_StalledServer_TimesOutOnTheClockAndKeepsThePartForAResume()
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(300_000));
        h.Server.AddFault("a.bin", HttpFault.Stall(afterBytes: 10_000));

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);
        // The clock may move only once all bytes before the stall are in; otherwise data arriving
        // after the advance could start the wait anew and the time-out would not come.
        h.RunUntil(() => h.ReportedLength(id) == 10_000, "the part before the stall");
        h.Clock.Advance(TimeSpan.FromSeconds(h.Manager.Timeout));

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id));
        Assert.Equal("The operation has timed out: no data received for 30 seconds.", failure.ErrorMessage);
        // The headers had arrived before the stall, so the status is known although the transfer
        // failed.
        Assert.Equal(200, failure.StatusCode);
        Assert.False(File.Exists(h.Target("a.bin")));
        Assert.Equal(10_000, new FileInfo(h.Target("a.bin") + DownloadManager.TempExtension).Length);
    }

    [Fact]
    public async Task AddDownload_ServerDrippingBelowTheMinimumSpeed_FailsAtTheEndOfTheWindow()
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(300_000));
        // The drip runs on the same clock as the manager, so each advance both releases bytes and
        // ages the speed window.
        h.Server.AddFault("a.bin", HttpFault.Drip(bytesPerSecond: 2, h.Clock));

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);
        h.RunUntil(() => h.ReportedLength(id) == 2, "the first drip");

        // Each second brings 2 bytes, so the stall time-out never fires; the speed check does, at 30 s.
        for (var second = 1; second < 30; second++)
        {
            // Each drip is awaited before the next advance, so that every second really contains
            // data. Two bytes are in at the start; second 1 makes 4, and second 29 makes 60.
            h.Clock.Advance(TimeSpan.FromSeconds(1));
            h.RunUntil(() => h.ReportedLength(id) == 2 * (second + 1), $"the drip of second {second}");
        }

        // At 29 seconds the window is not yet full, so even this slow transfer must still be
        // running. The next advance completes it: 60 bytes in 30 seconds is 2 per second, far
        // below 1024.
        Assert.DoesNotContain(h.EventsOf(id), e => e is DownloadFailureEventArgs);
        h.Clock.Advance(TimeSpan.FromSeconds(1));

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id));
        Assert.Equal("The transfer was too slow: 60 bytes in 30 seconds, below the minimum of 1024 bytes per second.", failure.ErrorMessage);
        Assert.False(File.Exists(h.Target("a.bin")));
    }

    [Theory]
    [InlineData("endless", "went past its limit of 200000 bytes")]
    [InlineData("announced", "is announced as 200001 bytes, past its limit of 200000 bytes; 0 bytes received.")]
    public async Task AddDownload_BodyLongerThanItsLimit_IsCutAtTheLimitAndFailsNamingTheFile(string fault, string message)
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(200_000));
        // The endless body is caught only by counting what arrives. The longer one announces
        // 200,001 bytes and is turned down on its header, which is why its message speaks of 0
        // bytes received.
        h.Server.AddFault("a.bin", fault == "endless" ? HttpFault.Endless() : HttpFault.Longer(1));
        var old = File.ReadAllBytes(h.Folder.WriteFile("local/a.bin", [1, 2, 3]));

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null, lengthLimit: 200_000);

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id));
        Assert.StartsWith($"'{h.Target("a.bin")}' {message}", failure.ErrorMessage, StringComparison.Ordinal);
        // Progress must not show a length past the limit, even when the read that crosses it
        // brought more. The announced case may have no progress events at all, and then this
        // passes on an empty list.
        Assert.All(h.EventsOf(id).OfType<DownloadUpdateEventArgs>(), e => Assert.InRange(e.CurrentLength, 0, 200_000));
        Assert.Equal(old, File.ReadAllBytes(h.Target("a.bin")));
        // No part remains, in contrast to a lost connection: a body that is too long is not worth
        // resuming.
        Assert.Equal([h.Target("a.bin")], Directory.GetFiles(h.Folder.Combine("local")));
    }

    [Fact]
    public async Task AddDownload_BodyOfExactlyItsLimit_Arrives()
    {
        await using var h = await DownloadHarness.StartAsync();
        var bytes = DownloadHarness.RandomBytes(200_000);

        // The limit is inclusive: 200,000 bytes pass a limit of 200,000, while 200,001 fail in the
        // test above.
        var id = h.Manager.AddDownload(h.Target("a.bin"), h.Serve("a.bin", bytes), null, lengthLimit: bytes.Length);

        Assert.IsType<DownloadSuccessEventArgs>(h.RunUntilFinished(id));
        Assert.Equal(bytes, File.ReadAllBytes(h.Target("a.bin")));
    }

    [LinuxFact("/dev/full")]
    public async Task AddDownload_WriteIntoAFullVolume_FailsAsDiskFull()
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", DownloadHarness.RandomBytes(300_000));

        // The temporary file is a link to a device that refuses every write for lack of space; the validator
        // beside it keeps the manager from deleting it as a part it cannot resume.
        var temp = h.Target("a.bin") + DownloadManager.TempExtension;
        Directory.CreateDirectory(h.Folder.Combine("local"));
        File.CreateSymbolicLink(temp, "/dev/full");
        File.WriteAllText(temp + ResumeValidator.Extension, "\"v\"");

        var id = h.Manager.AddDownload(h.Target("a.bin"), uri, null);

        var failure = Assert.IsType<DownloadFailureEventArgs>(h.RunUntilFinished(id));
        // The error text is given as the assertion's message, so a failure for some other cause
        // shows what it was.
        Assert.True(failure.DiskFull, failure.ErrorMessage);
        Assert.False(File.Exists(h.Target("a.bin")));
    }

    // A body that fits one read buffer is handed over in memory and never written; a longer one goes to its file.
    // A part an earlier try left beside the path is of no use to a body taken whole, and is deleted.
    [Theory]
    [InlineData(1_000, true)]
    [InlineData(128 * 1024, true)]
    [InlineData(128 * 1024 + 1, false)]
    public async Task AddDownload_SmallBodyWithWorkInMemory_IsHandedOverWithoutAFile(int length, bool inMemory)
    {
        await using var h = await DownloadHarness.StartAsync();
        var bytes = DownloadHarness.RandomBytes(length);
        var uri = h.Serve("a.bin", bytes);
        var target = h.Target("a.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The old part has no validator. The check after the download expects it gone on both ways
        // out, in memory and through the file.
        File.WriteAllBytes(target + DownloadManager.TempExtension, [1, 2, 3]);
        byte[]? taken = null;
        long? fetched = null;
        // The two callbacks exclude each other, so each records into its own variable and the one
        // left null shows which way was not taken.
        var callbacks = new DownloadCallbacks(_ => { }, _ => { },
            fetched: n =>
            {
                fetched = n;
                return Task.CompletedTask;
            },
            fetchedInMemory: body =>
            {
                // Copied inside the callback, so the later comparison does not depend on the
                // buffer staying untouched after the callback returns.
                taken = body.ToArray();
                return Task.CompletedTask;
            });

        var id = h.Manager.AddDownload(target, uri, null, callbacks);

        // The event gives the full length on both ways: 131,072 bytes is the longest body handed
        // over in memory, and 131,073 already goes to the file.
        Assert.Equal(length, Assert.IsType<DownloadSuccessEventArgs>(h.RunUntilFinished(id)).CurrentLength);
        Assert.False(File.Exists(target + DownloadManager.TempExtension));
        if (inMemory)
        {
            Assert.Equal(bytes, taken);
            Assert.Null(fetched);
            Assert.False(File.Exists(target));
        }
        else
        {
            Assert.Null(taken);
            Assert.Equal(length, fetched);
            Assert.Equal(bytes, File.ReadAllBytes(target));
        }
    }

    [Fact]
    public async Task AddDownload_PathAlreadyDownloading_IsRefused()
    {
        await using var h = await DownloadHarness.StartAsync();
        var uri = h.Serve("a.bin", [1]);
        // No frame runs between the two calls, so this download still holds its path even if its
        // single byte is already in.
        h.Manager.AddDownload(h.Target("a.bin"), uri, null);

        Assert.Throws<FrameworkException>(() => h.Manager.AddDownload(h.Target("a.bin"), uri, null));
    }

    [Fact]
    public async Task Dispose_MidTransfer_ReportsNothingMoreAndANewManagerResumes()
    {
        await using var h = await DownloadHarness.StartAsync();
        var bytes = DownloadHarness.RandomBytes(500_000);
        var uri = h.Serve("a.bin", bytes);
        h.Server.AddFault("a.bin", HttpFault.Stall(afterBytes: 200_000));
        var first = h.Manager.AddDownload(h.Target("a.bin"), uri, "first");
        // Waits for the exact stall point, so that the part the next manager finds has a known
        // length of 200,000 bytes.
        h.RunUntil(() => h.EventsOf(first).OfType<DownloadUpdateEventArgs>().Any(e => e.CurrentLength == 200_000), "the stalled part");

        await h.RestartManagerAsync();
        var second = h.Manager.AddDownload(h.Target("a.bin"), uri, "second");

        Assert.IsType<DownloadSuccessEventArgs>(h.RunUntilFinished(second));
        // The downloads are told apart by user data because serial ids belong to a manager: both
        // can be number 1. A failure from either would be wrong, since disposing must stop the
        // first one silently.
        Assert.DoesNotContain(h.Events, e => e is DownloadSuccessEventArgs { UserData: "first" } or DownloadFailureEventArgs);
        Assert.Equal(200_000, h.Events.OfType<DownloadStartEventArgs>().Single(e => e.UserData is "second").CurrentLength);
        Assert.Equal(bytes, File.ReadAllBytes(h.Target("a.bin")));
    }

    [Fact]
    public async Task Update_HandlerAddingTheSamePathOnFailure_RetriesIt()
    {
        await using var h = await DownloadHarness.StartAsync();
        var bytes = DownloadHarness.RandomBytes(1000);
        var uri = h.Serve("a.bin", bytes);
        h.Server.AddFault("a.bin", HttpFault.NotFound());
        var retried = 0;
        // Uses its own manager because the handler has to call back into it; the harness only
        // supplies the server and the folders.
        var manager = new DownloadManager((sender, e) =>
        {
            if (e is DownloadFailureEventArgs failure)
            {
                // Adding the path from inside the failure event works only if the failed download
                // has given the path up before the event is raised; otherwise this call would
                // throw as it does for a path already downloading.
                retried = ((DownloadManager)sender).AddDownload(failure.DownloadPath, failure.DownloadUri, null);
            }
        });
        // Declared after the harness and therefore disposed before it, so the manager stops while
        // the server and folder still exist.
        await using var _ = manager;

        manager.AddDownload(h.Target("a.bin"), uri, null);

        UpdateLoop.Until(() => File.Exists(h.Target("a.bin")), () => manager.Update(0.016f, 0.016f), what: "the retry");
        // The first download is number 1 and the retry number 2; another failure would have added
        // a third and changed this value.
        Assert.Equal(2, retried);
        Assert.Equal(bytes, File.ReadAllBytes(h.Target("a.bin")));
    }
}
