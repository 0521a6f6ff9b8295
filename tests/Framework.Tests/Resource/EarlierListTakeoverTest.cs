/*
 * Checks that version and local lists lying under other file names are recognised, renamed and
 * used. The test installs a set, renames the lists between two manager runs, and then expects the
 * new manager to find everything current without asking the server.
 */
using Platform.Framework.Resource;

namespace Framework.Tests.Resource;

public sealed class EarlierListTakeoverTest
{
    [Fact]
    public async Task ListsUnderEarlierNames_AreTakenOverAndTheirPacksCountAsInstalled()
    {
        await using var h = await ResourceHarness.StartAsync();

        // "playList" makes a pack whose file name ends like a local list's; it is binary and must stay a pack.
        TestResource[] resources = [TestResource.Of("ui"), TestResource.Of("playList")];
        var stamp = await h.PublishAsync(1, resources);
        Assert.True(h.Launch(1, stamp));
        // The files are renamed only after the restart, so the new manager has to find the lists
        // on disk by itself.
        await h.RestartManagerAsync();
        string At(string name) => Path.Combine(h.ReadWritePath, name);
        File.Move(At(ResourceNames.VersionListFileName), At("EarlierBuildVersion.dat"));
        // Copied before the move takes the source away; this leaves two earlier local lists to
        // deal with.
        File.Copy(At(ResourceNames.LocalListFileName), At("AnotherEarlierBuildList.dat"));
        File.Move(At(ResourceNames.LocalListFileName), At("EarlierBuildList.dat"));
        var requests = h.Server.Requests.Count;

        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(1));
        Assert.Equal((0, 0, 0, 0L, 0L), h.CheckResources());

        Assert.Equal(requests, h.Server.Requests.Count);
        // The exact folder content shows that the earlier names are gone and both packs remain;
        // ordinal order puts capitals first.
        Assert.Equal(
            [ResourceNames.LocalListFileName, ResourceNames.VersionListFileName, "playList.dat", "ui.dat"],
            Directory.GetFiles(h.ReadWritePath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(resources[1].Assets[0].Bytes, h.Load(resources[1].Assets[0].AssetName).Bytes);
    }
}
