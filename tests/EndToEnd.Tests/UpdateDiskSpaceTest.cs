/*
 * Checks how the update reacts to a lack of disk space, both before it starts and while it is
 * writing. A fixed probe replaces the free-space reading, with values set around the need that
 * UpdateWriteBytes works out from the published files. The first test compares free space with
 * that need at the point where the size prompt would show; the second lets the prompt pass, then
 * fires a disk-full failure event by hand. In the short cases confirming the dialog must quit the
 * app.
 */
using System.IO.Compression;
using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework.Download;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.Framework.Utility;
using TestSupport.Http;
using static EndToEnd.Tests.UpdatableLaunchTest;

namespace EndToEnd.Tests;

public sealed class UpdateDiskSpaceTest
{
    private const string SpaceLine = "Not enough space in '";

    [Theory]
    [InlineData(-1L, false)]
    [InlineData(-1L, true)]
    [InlineData(0L, false)]
    [InlineData(null, false)]
    public async Task FreeSpaceBelowWhatTheUpdateWrites_ShowsTheSpaceDialogInsteadOfTheSizePrompt_AndFetchesNothing(long? freeOffset, bool autoConfirm)
    {
        await using var h = await LaunchHarness.CreateAsync();
        var need = UpdateWriteBytes(h);
        // A null offset makes the free space null, meaning unknown. With a need of 5000, an offset
        // of -1 gives 4999, one byte short, and 0 gives 5000, which is just enough.
        var free = need + freeOffset;
        using var probe = FreeSpace.Use(new FixedFreeSpaceProbe(free));
        var outside = Outside(h);
        h.StartSession(autoConfirm: autoConfirm);
        // Comparing null with a number is false, so unknown free space counts as enough and the
        // normal size prompt is expected.
        var isShort = free < need;

        if (autoConfirm)
        {
            // The dialog is pressed as soon as it shows: its confirm must quit before any download starts.
            for (var frame = 0; frame < 100_000 && !Application.IsQuitRequested && !h.HasLog("Start update"); frame++)
            {
                h.Step();
                // Lets other threads run between frames, since this loop steps without waiting.
                Thread.Yield();
            }

            // Fails if the loop ended because the update started or the frames ran out.
            Assert.True(Application.IsQuitRequested);
        }
        else
        {
            h.StepUntil(() => LaunchDialog.IsShown, "a dialog");
            h.Step(30);
        }

        var spaceLines = h.Log.Where(l => l.Message.StartsWith(SpaceLine, StringComparison.Ordinal)).ToList();
        if (!isShort)
        {
            // Only the first four characters are compared, because the sizes are filled in further
            // on.
            Assert.StartsWith(LanguageConst.STR_TIP_UPDATE[..4], LaunchDialog.Message, StringComparison.Ordinal);
            Assert.Empty(spaceLines);
            // The warning must appear when the free space is unknown and must be absent when it is
            // known.
            Assert.Equal(free is null, h.Log.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be told", StringComparison.Ordinal)));
            return;
        }

        var needText = FileUtils.GetLengthString(need);
        var freeText = FileUtils.GetLengthString(free!.Value);
        var line = Assert.Single(spaceLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"needs {needText}, {freeText} free", line.Message, StringComparison.Ordinal);
        Assert.Empty(ConfigRequests(h));
        Assert.Empty(PackRequests(h));
        Assert.False(h.HasLog("Start update"));
        AssertDataFolderSound(h, outside, allConfigs: false);
        if (!autoConfirm)
        {
            Assert.Equal(TextUtility.Format(LanguageConst.STR_TIP_NOSPACE, needText, freeText), LaunchDialog.Message);
            Assert.Null(LaunchDialog.Button(LaunchDialog.Cancel));
            h.Press(LaunchDialog.Confirm);
            Assert.True(Application.IsQuitRequested);
        }
    }

    [Theory]
    [InlineData("config", 0)]
    [InlineData("pack", 0)]
    [InlineData("pack", 3)]
    public async Task WriteThatRunsOutOfSpace_EndsWithTheSpaceDialog_NotTheNetworkOne(string kind, int retryCount)
    {
        await using var h = await LaunchHarness.CreateAsync();
        var need = UpdateWriteBytes(h);
        // Twice the need, so the check before the update passes and the size prompt appears.
        var probe = new FixedFreeSpaceProbe(need * 2);
        using var scope = FreeSpace.Use(probe);
        h.StartSession();
        DownloadStartEventArgs? configStart = null;
        // Keeps the first download start that carries a ConfigInfo; starts of other downloads
        // leave the variable null.
        GameEntryMain.Event.Subscribe(DownloadStartEventArgs.EventId, (_, e) => configStart ??= ((DownloadStartEventArgs)e).UserData is ConfigInfo ? (DownloadStartEventArgs)e : null);
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");

        // Held, so the update is still running when the failure comes.
        h.Server.AddFault("*", HttpFault.Stall(), times: 1000);
        h.Press(LaunchDialog.Confirm);
        h.StepUntil(() => configStart is not null, "a config download");
        // Lowered only after the earlier check has passed. The dialog must show this new figure,
        // so the free space has to be read again at the failure.
        probe.FreeBytes = 1000;
        const string error = "No space left on device";
        if (kind == "config")
        {
            var start = configStart!;
            GameEntryMain.Event.FireNow(this, new DownloadFailureEventArgs(start.SerialId, start.DownloadPath, start.DownloadUri, error, start.UserData, diskFull: true));
        }
        else
        {
            // Run with 0 and with 3 as the retry count against a total of 3: a full disk must
            // bring up the space dialog whether or not retries remain.
            GameEntryMain.Event.FireNow(this, new ResourceUpdateFailureEventArgs("Hotfix", h.Server.Url + "/Hotfix.dat", retryCount, 3, error, diskFull: true));
        }

        h.Step(30);

        var file = kind == "config" ? ((ConfigInfo)configStart!.UserData!).Name : "Hotfix";
        // The need shown is that of the whole update, not of the one file that failed.
        var expected = TextUtility.Format(LanguageConst.STR_TIP_NOSPACE, FileUtils.GetLengthString(need), FileUtils.GetLengthString(1000));
        Assert.Equal(expected, LaunchDialog.Message);
        var line = Assert.Single(h.Log, l => l.Message.StartsWith(SpaceLine, StringComparison.Ordinal));
        Assert.Contains($"'{file}' ({error})", line.Message, StringComparison.Ordinal);
        Assert.IsType<ProcedureUpdateResources>(GameEntryMain.Procedure.ActiveProcedure);
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
    }

    /// <summary>What the first update writes: the config files, the compressed packs and the packs unpacked.</summary>
    private static long UpdateWriteBytes(LaunchHarness h)
    {
        var packs = Directory.GetFiles(h.LastPublish.UpdatePrefixDirectory, "*.dat")
            .Where(f => !Path.GetFileName(f).StartsWith("VersionList.", StringComparison.Ordinal))
            .ToList();
        // Without packs the sum would shrink to the config files alone and the tests would prove
        // little.
        Assert.NotEmpty(packs);
        // Packs count twice, compressed and unpacked: configs of 100 bytes and a pack of 40 that
        // unpacks to 90 need 230.
        return ServedConfigBytes(h) + ServedPackBytes(h) + packs.Sum(UnpackedLength);
    }

    private static long UnpackedLength(string zipPath)
    {
        // Disposing the gzip stream also closes the file beneath it. The length is found by
        // unpacking the whole pack into memory.
        using var gzip = new GZipStream(File.OpenRead(zipPath), CompressionMode.Decompress);
        var counter = new MemoryStream();
        gzip.CopyTo(counter);
        return counter.Length;
    }
}
