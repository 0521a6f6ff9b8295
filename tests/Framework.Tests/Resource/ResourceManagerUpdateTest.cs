/*
 * Tests the updatable launch end to end against a loopback server: version list, resource check,
 * then download and installation of packs. Tests publish a set, optionally add a server fault or
 * alter files, and compare events, files, request counts and loaded bytes. Restarting the manager
 * stands for a new run of the game over the same folder. The harness keeps recorded events across
 * restarts, so some assertions skip those of an earlier launch. The steps must run in launch
 * order, because the check needs the version list and the update needs the check.
 */
using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Resource;
using TestSupport;
using TestSupport.Http;

namespace Framework.Tests.Resource;

public sealed class ResourceManagerUpdateTest
{
    /// <summary>
    /// Tests address these by index: 0 is ui, 1 is texts and 2 is hotfix.
    /// </summary>
    private static readonly TestResource[] s_Version1 = [TestResource.Of("ui"), TestResource.Of("texts"), TestResource.Of("hotfix")];

    [Fact]
    public async Task FreshInstall_DownloadsEveryResourceWithOrderedEventsAndLoadsTheirAssets()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);

        // No list exists on disk or in the package yet, so there is nothing that could be up to
        // date.
        Assert.Equal(VersionListStatus.MustUpdate, h.Manager.CheckVersionList(1));
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        var check = h.CheckResources();
        Assert.True(h.UpdateResources());

        Assert.Equal((0, 0, 3), (check.Moved, check.Removed, check.Update));
        var assetBytes = s_Version1.Sum(r => r.Assets.Sum(a => (long)a.Bytes.Length));
        // Packs hold more than their assets' bytes; 1000 bytes is the room allowed for that over
        // all three together.
        Assert.InRange(check.Length, assetBytes, assetBytes + 1000);
        foreach (var resource in s_Version1)
        {
            // Events of several resources may be interleaved, so the order is checked for each
            // resource separately.
            var events = h.Events.Where(e => NameOf(e) == resource.Name).ToList();
            Assert.IsType<ResourceUpdateStartEventArgs>(events[0]);
            // Any number of progress events may lie between start and success, including none.
            Assert.All(events.Skip(1).SkipLast(1), e => Assert.IsType<ResourceUpdateChangedEventArgs>(e));
            var success = Assert.IsType<ResourceUpdateSuccessEventArgs>(events[^1]);
            // DownloadPath names the installed pack, so the reported length must match that file.
            Assert.Equal(new FileInfo(success.DownloadPath).Length, success.Length);
            foreach (var (assetName, bytes) in resource.Assets)
            {
                Assert.Equal(bytes, h.Load(assetName).Bytes);
            }
        }

        // The compressed size announced by the check must equal what the downloads report, or a
        // progress display based on it would not end at its total.
        Assert.Equal(check.ZipLength, h.Events.OfType<ResourceUpdateSuccessEventArgs>().Sum(e => (long)e.ZipLength));
        Assert.Empty(Directory.GetFiles(h.ReadWritePath, "*.update*", SearchOption.AllDirectories));
        Assert.Equal(0, h.ForeignThreadEvents);
    }

    /// <summary>
    /// Needs the Linux device /dev/full, which fails each write with "no space left".
    /// </summary>
    [LinuxFact("/dev/full")]
    public async Task PackWrittenIntoAFullVolume_FailsAsDiskFull_NamingThePack()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        h.CheckResources();

        // The small pack comes whole in memory and is unpacked straight into its install temporary, which here is a
        // device that refuses every write for lack of space.
        var latest = VersionListFile.TryRead(Path.Combine(h.ReadWritePath, ResourceNames.VersionListFileName), out var error)!;
        Assert.Null(error);
        var ui = latest.Resources.Single(r => r.FullName == "ui");
        var finalPath = Path.Combine(h.ReadWritePath, ResourceNames.LocalFileName(ui));
        // Planted under the temporary name the installer will open, so its writes follow the link
        // to the device.
        File.CreateSymbolicLink(finalPath + ".installing", "/dev/full");
        // Without retries, ui fails for good on its first attempt.
        h.Manager.UpdateRetryCount = 0;

        Assert.False(h.UpdateResources());

        var failures = h.Events.OfType<ResourceUpdateFailureEventArgs>().ToList();
        Assert.NotEmpty(failures);
        // ZipLength and the final path are reported for the failed pack, not the path of the
        // temporary.
        Assert.All(failures, f => Assert.Equal(("ui", true, finalPath, ui.ZipLength), (f.Name, f.DiskFull, f.DownloadPath, f.ZipLength)));
        // One failed pack must not stop the other two from being installed.
        Assert.Equal(2, h.Events.OfType<ResourceUpdateSuccessEventArgs>().Count());
    }

    [Theory]
    [InlineData("no read-only folder")]
    [InlineData("relative read-write folder")]
    public async Task Check_WithoutAReadOnlyFolderOrWithARelativeDataFolder_AnswersAndKeepsAPendingPartForItsResume(string setting)
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        if (setting == "no read-only folder")
        {
            h.Manager.ReadOnlyPath = string.Empty;
        }
        else
        {
            // Still the same folder, only spelled relative to the current directory; comparing
            // path strings without normalising them would miss the match.
            h.Manager.ReadWritePath = Path.GetRelativePath(Environment.CurrentDirectory, h.ReadWritePath);
        }

        var latest = VersionListFile.TryRead(Path.Combine(h.ReadWritePath, ResourceNames.VersionListFileName), out _)!;
        var ui = latest.Resources.Single(r => r.FullName == "ui");
        // Built from the same helper and extension as the real download, so the manager recognises
        // the file as the unfinished part of ui's current pack.
        var part = ResourceNames.PackDownloadPath(Path.Combine(h.ReadWritePath, ResourceNames.LocalFileName(ui)), ui) + DownloadManager.TempExtension;
        File.WriteAllBytes(part, [1, 2, 3]);

        Assert.Equal(3, h.CheckResources().Update);
        // Temporaries are cleaned up by the check, but a part that a listed pack can still resume
        // from must survive.
        Assert.True(File.Exists(part));
    }

    [Fact]
    public async Task Restart_WithEverythingCurrent_FindsNothingToUpdateAndRequestsNothing()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);
        Assert.True(h.Launch(1, stamp));
        // Taken after the launch, so any later request would raise the count.
        var requests = h.Server.Requests.Count;

        await h.RestartManagerAsync();

        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        Assert.Equal((0, 0, 0, 0L, 0L), h.CheckResources());
        // An update with nothing to do must still answer, and with success.
        Assert.True(h.UpdateResources());
        Assert.Equal(requests, h.Server.Requests.Count);
        Assert.Equal(s_Version1[0].Assets[0].Bytes, h.Load(s_Version1[0].Assets[0].AssetName).Bytes);
    }

    [Fact]
    public async Task NewVersion_DownloadsOnlyChangedAndAddedResourcesAndRemovesDroppedOnes()
    {
        await using var h = await ResourceHarness.StartAsync();
        Assert.True(h.Launch(1, await h.PublishAsync(1, s_Version1)));
        var uiPack = Path.Combine(h.ReadWritePath, "ui.dat");
        var uiWritten = File.GetLastWriteTimeUtc(uiPack);
        // Against version 1, ui is unchanged, texts has new content, sounds is added and hotfix is
        // dropped.
        TestResource[] version2 = [s_Version1[0], TestResource.Of("texts", seed: 2), TestResource.Of("sounds")];
        var stamp = await h.PublishAsync(2, version2);
        await h.RestartManagerAsync();

        Assert.Equal(VersionListStatus.MustUpdate, h.Manager.CheckVersionList(2));
        Assert.Null(h.BringVersionListUpToDate(2, stamp));
        var check = h.CheckResources();
        Assert.True(h.UpdateResources());

        // Removed counts hotfix; update counts texts and sounds.
        Assert.Equal((0, 1, 2), (check.Moved, check.Removed, check.Update));
        // The first three successes belong to the launch of version 1.
        Assert.Equal(["sounds", "texts"], h.Events.OfType<ResourceUpdateSuccessEventArgs>().Skip(3).Select(e => e.Name).Order());
        Assert.False(File.Exists(Path.Combine(h.ReadWritePath, "hotfix.dat")));
        // An unchanged write time shows that ui was neither fetched nor rewritten.
        Assert.Equal(uiWritten, File.GetLastWriteTimeUtc(uiPack));
        Assert.Equal(version2[1].Assets[1].Bytes, h.Load(version2[1].Assets[1].AssetName).Bytes);
        // The dropped resource's assets must vanish from the index along with its pack.
        Assert.Equal(LoadResourceStatus.NotExist, h.Load(s_Version1[2].Assets[0].AssetName).Status);
    }

    [Fact]
    public async Task PackagedResources_OfTheLatestVersion_AreUsedInPlaceOfDownloads()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1, package: true);

        // The read-write folder holds no list yet, so the packaged list of the same version has to
        // satisfy the check.
        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        Assert.Equal((0, 0, 0, 0L, 0L), h.CheckResources());
        Assert.Equal(s_Version1[1].Assets[0].Bytes, h.Load(s_Version1[1].Assets[0].AssetName).Bytes);
        // Neither the list nor a pack may be requested, since the package holds both.
        Assert.DoesNotContain(h.Server.Requests, r => r.Path.StartsWith("prefix/", StringComparison.Ordinal));
        _ = stamp;
    }

    // Packs of 2 x 400 KB are unpacked while they arrive; the smaller ones once they are complete.
    [Theory]
    [InlineData(HttpFaultKind.Corrupt, 100, 50_000)]
    [InlineData(HttpFaultKind.Longer, 10, 50_000)]
    [InlineData(HttpFaultKind.Shorter, 10, 50_000)]
    [InlineData(HttpFaultKind.Truncate, 20_000, 50_000)]
    [InlineData(HttpFaultKind.NotFound, 0, 50_000)]
    [InlineData(HttpFaultKind.Corrupt, 500_000, 400_000)]
    [InlineData(HttpFaultKind.Truncate, 300_000, 400_000)]
    public async Task BadAnswerOnce_IsRejectedAndTheRetryEndsWhole(HttpFaultKind kind, long amount, int assetLength)
    {
        await using var h = await ResourceHarness.StartAsync();
        Assert.True(h.Launch(1, await h.PublishAsync(1, s_Version1)));
        // A resource has two assets of this length, so 400,000 gives a pack large enough to be
        // unpacked on arrival.
        var texts2 = TestResource.Of("texts", assetLength: assetLength, seed: 2);
        var stamp = await h.PublishAsync(2, [s_Version1[0], texts2, s_Version1[2]]);
        // Only the first answer for the texts pack is bad; the retry gets the real file.
        h.Server.AddFault(h.ServedPackOf(stamp, "texts"), new HttpFault(kind, amount));

        Assert.True(h.Launch(2, stamp));

        var failure = Assert.Single(h.Events.OfType<ResourceUpdateFailureEventArgs>());
        // RetryCount 0 means the first attempt failed, and 3 is the number of retries allowed when
        // a test sets none.
        Assert.Equal(("texts", 0, 3), (failure.Name, failure.RetryCount, failure.TotalRetryCount));
        var retryStart = h.Events.OfType<ResourceUpdateStartEventArgs>().Last(e => e.Name == "texts");
        // The second start event is numbered 1, so listeners can tell a retry from a first
        // attempt.
        Assert.Equal(1, retryStart.RetryCount);
        Assert.Equal(texts2.Assets[0].Bytes, h.Load(texts2.Assets[0].AssetName).Bytes);
    }

    [Fact]
    public async Task BadBytesEveryTime_FailAfterTheRetriesAndLeaveTheOldPackInUse()
    {
        await using var h = await ResourceHarness.StartAsync();
        Assert.True(h.Launch(1, await h.PublishAsync(1, s_Version1)));
        var oldPack = File.ReadAllBytes(Path.Combine(h.ReadWritePath, "texts.dat"));
        var stamp = await h.PublishAsync(2, [s_Version1[0], TestResource.Of("texts", seed: 2), s_Version1[2]]);
        var textsFile = h.ServedPackOf(stamp, "texts");
        // Ten bad answers are more than the attempts allowed, so no good one can slip in.
        h.Server.AddFault(textsFile, HttpFault.Corrupt(5000), times: 10);
        h.Manager.UpdateRetryCount = 2;

        Assert.False(h.Launch(2, stamp));

        var failures = h.Events.OfType<ResourceUpdateFailureEventArgs>().ToList();
        // Two retries make three attempts in all, numbered from 0.
        Assert.Equal([0, 1, 2], failures.Select(f => f.RetryCount));
        Assert.All(failures, f => Assert.Contains("texts", f.ErrorMessage));
        // The new pack must replace the old one only once it has been verified, so a failed update
        // leaves the old bytes whole.
        Assert.Equal(oldPack, File.ReadAllBytes(Path.Combine(h.ReadWritePath, "texts.dat")));
        Assert.Equal(3, h.Server.CountRequests(textsFile));
        // The old pack is still on disk, but after a failed update the manager doesn't count as
        // ready and serves nothing.
        Assert.Equal(LoadResourceStatus.NotReady, h.Load("Assets/texts/0.bytes").Status);
        // Rejected downloads must not leave temporaries behind.
        Assert.Empty(Directory.GetFiles(h.ReadWritePath, "*.update*", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task StalledServer_TimesOutAndFailsTheResource()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        h.CheckResources();
        // The server sends 1000 bytes and then goes silent without closing, so only a timeout can
        // end the download.
        h.Server.AddFault(h.ServedPackOf(stamp, "ui"), HttpFault.Stall(afterBytes: 1000));
        h.Manager.DownloadManager.Timeout = 0.3f;
        // Keeps the test to one timeout and makes that failure final.
        h.Manager.UpdateRetryCount = 0;

        Assert.False(h.UpdateResources());

        var failure = Assert.Single(h.Events.OfType<ResourceUpdateFailureEventArgs>());
        Assert.Equal(("ui", 0, 0), (failure.Name, failure.RetryCount, failure.TotalRetryCount));
        Assert.Contains("timed out", failure.ErrorMessage);
        Assert.Equal(2, h.Events.OfType<ResourceUpdateSuccessEventArgs>().Count());
    }

    [Fact]
    public async Task UpdateStoppedMidway_ResumesAfterARestartAndEndsWithEveryPackWhole()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, [.. s_Version1, TestResource.Of("big", assetLength: 400_000)]);
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        h.CheckResources();
        var bigFile = h.ServedPackOf(stamp, "big");
        h.Server.AddFault(bigFile, HttpFault.Stall(afterBytes: 100_000));
        var stopped = false;
        // Called directly, because the harness's UpdateResources would wait for an end that the
        // stall prevents.
        h.Manager.UpdateResources((_, _) => stopped = true);
        // Waits until the small packs are installed and exactly the bytes before the stall have
        // been counted, so the resume offset below is certain.
        h.RunUntil(() => h.Events.OfType<ResourceUpdateSuccessEventArgs>().Count() == 3
            && h.Events.OfType<ResourceUpdateChangedEventArgs>().Any(e => e.Name == "big" && e.CurrentLength == 100_000), "the stall");

        await h.RestartManagerAsync();

        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        // Only big is left; the three finished packs count as installed.
        Assert.Equal(1, h.CheckResources().Update);
        Assert.True(h.UpdateResources());
        // The first manager was stopped before its update ended, so its callback must never have
        // been called.
        Assert.False(stopped);
        // The start event reports the bytes already on disk, letting progress continue from
        // 100,000 instead of zero.
        Assert.Equal(100_000, h.Events.OfType<ResourceUpdateStartEventArgs>().Last().CurrentLength);
        // The server is asked only for the rest of the file, from that offset onwards.
        Assert.StartsWith("bytes=100000-", h.Server.Requests.Last(r => r.Path == bigFile).Range);
        // Another run checks the resumed pack from disk and must find nothing left to do.
        await h.RestartManagerAsync();
        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        Assert.Equal((0, 0, 0, 0L, 0L), h.CheckResources());
    }

    [Fact]
    public async Task LargePack_IsUnpackedWhileItArrives()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, [TestResource.Of("big", assetLength: 400_000)]);
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        h.CheckResources();
        // The transfer stops before its end, so anything unpacked by then was unpacked during the
        // download.
        h.Server.AddFault(h.ServedPackOf(stamp, "big"), HttpFault.Stall(afterBytes: 500_000));
        var unpacking = Path.Combine(h.ReadWritePath, "big.dat.installing");

        h.Manager.UpdateResources((_, _) => { });

        // The pack's first asset is whole in the first 500 KB of its compressed bytes.
        h.RunUntil(() => File.Exists(unpacking) && new FileInfo(unpacking).Length > 400_000, "the unpacking");
        // The final name must not appear before the pack is whole, or a kill at this point would
        // leave a partial pack looking installed.
        Assert.False(File.Exists(Path.Combine(h.ReadWritePath, "big.dat")));
    }

    // The list is saved at most every quarter second: with the clock standing still only the first install after
    // a quarter second is saved before the kill.
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.25, 1)]
    public async Task KilledBeforeTheLocalListCaughtUp_PacksOnDiskCountAsInstalledAndAreNotFetchedAgain(double secondsBeforeUpdate, int saved)
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, [.. s_Version1, TestResource.Of("big", assetLength: 400_000)]);
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        h.CheckResources();
        // The stalled big pack keeps the update from finishing, so no end of update can save the
        // list.
        h.Server.AddFault(h.ServedPackOf(stamp, "big"), HttpFault.Stall(afterBytes: 100_000));
        // With 0.25 seconds the first install finds the interval passed and saves; the clock then
        // stands still, so the next two are not saved. With 0 none is.
        h.Clock.Advance(TimeSpan.FromSeconds(secondsBeforeUpdate));
        h.Manager.UpdateResources((_, _) => { });
        h.RunUntil(() => h.Events.OfType<ResourceUpdateSuccessEventArgs>().Count() == 3, "three packs");
        var localList = Path.Combine(h.ReadWritePath, ResourceNames.LocalListFileName);
        // Read before the restart and written back after it, which undoes whatever the orderly
        // stop saves and leaves the list as a kill would.
        var asKillLeftIt = File.ReadAllBytes(localList);
        await h.RestartManagerAsync();
        File.WriteAllBytes(localList, asKillLeftIt);

        Assert.Equal(saved, VersionListSerializer.Deserialize(asKillLeftIt).Resources.Count);
        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        var check = h.CheckResources();
        Assert.True(h.UpdateResources());

        // Packs on disk but missing from the list count as moved: 3 with no entry saved, 2 with
        // one. The one update is big.
        Assert.Equal((3 - saved, 0, 1), (check.Moved, check.Removed, check.Update));
        // One request for each small pack over both runs proves that none was fetched again.
        Assert.All(s_Version1, r => Assert.Equal(1, h.Server.CountRequests(h.ServedPackOf(stamp, r.Name))));
    }

    [Fact]
    public async Task UpdateStoppedMidway_ThenANewerVersion_DropsTheStalePartAndInstallsTheNewPack()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, [TestResource.Of("big", assetLength: 400_000)]);
        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        h.CheckResources();
        h.Server.AddFault(h.ServedPackOf(stamp, "big"), HttpFault.Stall(afterBytes: 100_000));
        h.Manager.UpdateResources((_, _) => { });
        h.RunUntil(() => h.Events.OfType<ResourceUpdateChangedEventArgs>().Any(e => e.CurrentLength == 100_000), "the stall");
        // Exactly one part exists, and its path is kept to check later that this very file is
        // gone.
        var part = Assert.Single(Directory.GetFiles(h.ReadWritePath, "big.dat.*" + DownloadManager.TempExtension));
        await h.RestartManagerAsync();
        var big2 = TestResource.Of("big", assetLength: 400_000, seed: 2);

        // Version 2 has other bytes under the same name, so resuming from the old part would join
        // halves of two different packs.
        Assert.True(h.Launch(2, await h.PublishAsync(2, [big2])));

        Assert.False(File.Exists(part));
        Assert.Empty(Directory.GetFiles(h.ReadWritePath, "*.update*", SearchOption.AllDirectories));
        Assert.Equal(big2.Assets[1].Bytes, h.Load(big2.Assets[1].AssetName).Bytes);
    }

    [Fact]
    public async Task CheckResources_ReadWriteFolderUnusable_AnswersTheFailureNamingIt()
    {
        await using var h = await ResourceHarness.StartAsync();
        Assert.Null(h.BringVersionListUpToDate(1, await h.PublishAsync(1, s_Version1)));
        Directory.Delete(h.ReadWritePath, recursive: true);
        // A file now sits where the folder should be, so the folder can neither be read nor
        // created again.
        File.WriteAllBytes(h.ReadWritePath, [1]);
        string? error = null;
        var answered = false;

        // Either callback ends the wait, so a wrong success fails the assertion below and not by
        // running out of time.
        h.Manager.CheckResources((_, _, _, _, _) => answered = true, message => error = message);
        h.RunUntil(() => answered || error is not null, "the check");

        Assert.False(answered);
        Assert.Contains(h.ReadWritePath, error);
    }

    [Fact]
    public async Task PackInPlaceButUnrecorded_IsHashedAndCountedAsMoved()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);
        Assert.True(h.Launch(1, stamp));
        // Without the local list no pack is recorded, and each has to be judged by its content.
        File.Delete(Path.Combine(h.ReadWritePath, ResourceNames.LocalListFileName));
        // Zero bytes of the same length: a comparison of sizes would accept this file, and only
        // hashing rejects it.
        File.WriteAllBytes(Path.Combine(h.ReadWritePath, "ui.dat"), new byte[new FileInfo(Path.Combine(h.ReadWritePath, "ui.dat")).Length]);
        await h.RestartManagerAsync();

        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        var check = h.CheckResources();

        // texts and hotfix pass the hash and count as moved; the overwritten ui has to be
        // downloaded.
        Assert.Equal((2, 0, 1), (check.Moved, check.Removed, check.Update));
    }

    /// <summary>
    /// The four update events share no common Name here, so each is matched by type; other events
    /// give null and match no resource.
    /// </summary>
    private static string? NameOf(FrameworkEventArgs e) => e switch
    {
        ResourceUpdateStartEventArgs s => s.Name,
        ResourceUpdateChangedEventArgs c => c.Name,
        ResourceUpdateSuccessEventArgs s => s.Name,
        ResourceUpdateFailureEventArgs f => f.Name,
        _ => null,
    };
}
