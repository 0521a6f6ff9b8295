/*
 * Covers what a resource check does with files that changed or appeared between two runs of the
 * manager. Each test first launches version 1 completely, then alters the read-write folder,
 * restarts the manager and checks again. The harness takes the version list, check and update
 * steps in that order.
 */
using Platform.Framework.Resource;

namespace Framework.Tests.Resource;

public sealed class ResourceCheckTest
{
    private static readonly TestResource[] s_Version1 = [TestResource.Of("ui"), TestResource.Of("texts"), TestResource.Of("hotfix")];

    [Fact]
    public async Task PackDamagedOnDiskBetweenRuns_IsFetchedAgainAndServesGoodBytes()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);
        Assert.True(h.Launch(1, stamp));
        var pack = Path.Combine(h.ReadWritePath, "texts.dat");
        var bytes = File.ReadAllBytes(pack);
        // Flipping one byte leaves the length as it was, so the damage shows only in the content.
        bytes[^100] ^= 0xFF;
        File.WriteAllBytes(pack, bytes);
        await h.RestartManagerAsync();

        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        var check = h.CheckResources();
        Assert.True(h.UpdateResources());

        Assert.Equal((0, 0, 1), (check.Moved, check.Removed, check.Update));
        // One request from the first launch and one for the repair.
        Assert.Equal(2, h.Server.CountRequests(h.ServedPackOf(stamp, "texts")));
        Assert.Equal(s_Version1[1].Assets[1].Bytes, h.Load(s_Version1[1].Assets[1].AssetName).Bytes);
    }

    /// <summary>
    /// Temporaries of lists and packs are ours, even for "gone/deep", which no published resource
    /// uses. A plain ".download" file is not, and neither is a version list temporary below a
    /// subfolder, since the lists live at the top of the folder.
    /// </summary>
    [Theory]
    [InlineData("VersionList.0badf00d.dat", true)]
    [InlineData("VersionList.0badf00d.dat.download", true)]
    [InlineData("VersionList.0badf00d.dat.download.validator", true)]
    [InlineData("VersionList.dat.writing", true)]
    [InlineData("LocalList.dat.writing", true)]
    [InlineData("ui.dat.installing", true)]
    [InlineData("ui.dat.0badf00d.update", true)]
    [InlineData("gone/deep.dat.0badf00d.update.download", true)]
    [InlineData("gone/deep.dat.0badf00d.update.download.validator", true)]
    [InlineData("config/table.json.download", false)]
    [InlineData("sub/VersionList.0badf00d.dat.download", false)]
    public async Task StrayTemporary_IsDeletedByTheNextCheckOnlyWhenItIsOurs(string name, bool deleted)
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(1, s_Version1);
        Assert.True(h.Launch(1, stamp));
        var stray = h.Folder.WriteFile(Path.Combine(h.ReadWritePath, name), [1, 2, 3]);
        await h.RestartManagerAsync();

        Assert.Null(h.BringVersionListUpToDate(1, stamp));
        // The stray file must not disturb the result: nothing is moved, removed or left to update.
        Assert.Equal((0, 0, 0, 0L, 0L), h.CheckResources());

        Assert.Equal(deleted, !File.Exists(stray));
    }
}
