/*
 * Checks how the resource manager takes in a version list from a local HTTP server: when it
 * retries, when it refuses, and what it leaves on disk. Each test starts its own harness,
 * publishes a list or leaves the server empty, then lets BringVersionListUpToDate run the update.
 * That call returns null on success or the error text. Several tests also count the server's
 * requests and ask CheckVersionList whether the stored list is current.
 */
using Platform.Framework.Resource;
using TestSupport.Http;

namespace Framework.Tests.Resource;

public sealed class ResourceManagerVersionListTest
{
    [Theory]
    [InlineData(0, "length")]
    [InlineData(1, "hash code")]
    [InlineData(2, "zip length")]
    [InlineData(3, "zip hash code")]
    public async Task UpdateVersionList_StampNotMatchingTheServedList_FailsNamingTheCheckAndStoresNothing(int wrong, string check)
    {
        await using var h = await ResourceHarness.StartAsync();
        var s = await h.PublishAsync(1, [TestResource.Of("ui")]);
        var numbers = new[] { s.Length, s.HashCode, s.ZipLength, s.ZipHashCode };
        // One number is raised by one and the other three stay right, so only the check named by
        // the row can fail: wrong = 2 spoils the zip length alone.
        numbers[wrong]++;
        h.Manager.UpdateRetryCount = 1;

        // The hash code also names the file; a wrong one is served from a copy under that name.
        if (wrong == 1)
        {
            File.Copy(Path.Combine(h.PrefixPath, ResourceNames.RemoteVersionListFileName(s.HashCode)),
                Path.Combine(h.PrefixPath, ResourceNames.RemoteVersionListFileName(numbers[1])));
        }

        var error = h.BringVersionListUpToDate(1, new VersionListStamp(numbers[0], numbers[1], numbers[2], numbers[3]));

        Assert.StartsWith($"Latest version list {check} error", error);
        // One first attempt plus one retry: a list that does not match its stamp is fetched again,
        // as after a broken transfer.
        Assert.Equal(2, h.Server.Requests.Count);
        Assert.False(File.Exists(Path.Combine(h.ReadWritePath, ResourceNames.VersionListFileName)));
        Assert.Equal(VersionListStatus.MustUpdate, h.Manager.CheckVersionList(1));
    }

    [Fact]
    public async Task UpdateVersionList_MissingOnTheServer_FailsWithTheStatusLineAfterTheRetries()
    {
        await using var h = await ResourceHarness.StartAsync();
        h.Manager.UpdateRetryCount = 2;

        // Nothing was published, so the stamp's numbers are arbitrary.
        var error = h.BringVersionListUpToDate(1, new VersionListStamp(10, 20, 30, 40));

        Assert.Equal("HTTP/1.1 404 Not Found", error);
        // The retry count leaves out the first attempt: 1 + 2 = 3 requests.
        Assert.Equal(3, h.Server.Requests.Count);
    }

    [Fact]
    public async Task UpdateVersionList_ArrivingAfterABrokenTransfer_IsStoredAndCurrent()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = await h.PublishAsync(7, [TestResource.Of("ui")]);
        // The fault must be in place before the update starts; a null error afterwards shows that
        // a retry got over it.
        h.Server.AddFault(h.PrefixFile(ResourceNames.RemoteVersionListFileName(stamp.HashCode)), HttpFault.Truncate(10));

        Assert.Null(h.BringVersionListUpToDate(7, stamp));

        Assert.Equal(7, h.Manager.InternalResourceVersion);
        Assert.Equal(VersionListStatus.UpToDate, h.Manager.CheckVersionList(7));
        Assert.Equal(VersionListStatus.MustUpdate, h.Manager.CheckVersionList(8));
    }

    [Theory]
    [InlineData("../escape", null)]
    [InlineData("..\\escape", null)]
    [InlineData("/etc/escape", null)]
    [InlineData("C:/escape", null)]
    [InlineData("a/../../escape", null)]
    [InlineData("ui", "Assets/../../escape.bytes")]
    [InlineData("ui", "C:\\escape.bytes")]
    [InlineData("ui", "/escape.bytes")]
    public async Task UpdateVersionList_ListWithAnEscapingName_IsRefusedNamingItAndWritesNothingOutside(string resource, string? asset)
    {
        await using var h = await ResourceHarness.StartAsync();
        // With a null asset the resource name is the bad one and the asset is harmless; otherwise
        // the asset is bad and the resource is plain "ui".
        var bad = asset ?? resource;
        var stamp = h.PublishRawList(new VersionList
        {
            InternalResourceVersion = 1,
            Resources = [new VersionListResource { Name = resource, Length = 1, ZipLength = 1, Assets = [asset ?? "Assets/a.bytes"] }],
        });

        var error = h.BringVersionListUpToDate(1, stamp);

        Assert.Contains($"'{bad}' is refused", error);
        // A list refused for its names is not fetched again, unlike one that fails its stamp.
        Assert.Single(h.Server.Requests);
        Assert.Equal(VersionListStatus.MustUpdate, h.Manager.CheckVersionList(1));
        Assert.Equal(["rw"], Directory.GetFileSystemEntries(h.Folder.Combine("data")).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(h.Folder.Path, "*escape*", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task UpdateVersionList_ListNamingAnAssetTwice_IsRefused()
    {
        await using var h = await ResourceHarness.StartAsync();
        var stamp = h.PublishRawList(new VersionList
        {
            Resources =
            [
                new VersionListResource { Name = "a", Assets = ["Assets/x.bytes"] },
                new VersionListResource { Name = "b", Assets = ["Assets/x.bytes"] },
            ],
        });

        Assert.Equal("Asset name 'Assets/x.bytes' is listed in both 'a' and 'b'.", h.BringVersionListUpToDate(0, stamp));
    }
}
