/*
 * Tests how the resource manager gets ready and answers asset loads in package and editor mode.
 * Results arrive through callbacks on a later update, so each test starts an operation and then
 * runs updates until the answer is there. The harness's Load also asserts that no callback ran
 * inside LoadAsset itself. The harness starts managers in updatable mode, so the tests switch mode
 * before calling InitResources.
 */
using System.Text;
using Platform.Framework;
using Platform.Framework.Resource;

namespace Framework.Tests.Resource;

public sealed class ResourceManagerLoadTest
{
    /// <summary>
    /// One binary and one UTF-8 text asset in a single pack, so loading has to pick the right bytes
    /// by name.
    /// </summary>
    private static readonly TestResource s_Hotfix = new("hotfix",
    [
        ("Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes", [0x4D, 0x5A, 1, 2, 3]),
        ("Assets/Mirl/AssetsHotfix/Texts/Welcome.txt", Encoding.UTF8.GetBytes("欢迎 welcome")),
    ]);

    [Fact]
    public async Task InitResources_PackageMode_AnswersOnALaterUpdateAndServesThePackagedAssets()
    {
        await using var h = await ResourceHarness.StartAsync();
        // With package set, the harness also writes the set to the read-only folder, where package
        // mode looks for it.
        await h.PublishAsync(1, [s_Hotfix], package: true);
        h.Manager.ResourceMode = ResourceMode.Package;
        var ready = false;

        h.Manager.InitResources(() => ready = true);

        // The callback must not run inside InitResources; callers may still be setting up when it
        // returns.
        Assert.False(ready);
        h.RunUntil(() => ready, "init");
        Assert.Equal(1, h.Manager.InternalResourceVersion);
        foreach (var (assetName, bytes) in s_Hotfix.Assets)
        {
            Assert.Equal(bytes, h.Load(assetName).Bytes);
        }
    }

    [Fact]
    public async Task InitResources_WithoutAPackagedList_ReportsTheFailure()
    {
        await using var h = await ResourceHarness.StartAsync();
        h.Manager.ResourceMode = ResourceMode.Package;
        string? failure = null;

        // The success callback does nothing, so only the failure callback can end the wait below.
        h.Manager.InitResources(() => { }, message => failure = message);

        h.RunUntil(() => failure is not null, "the failure");
        Assert.Contains(ResourceNames.VersionListFileName, failure);
    }

    /// <summary>
    /// A name that climbs out of the folder gets the same NotExist answer as an unknown one,
    /// through the callback and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("Assets/Nowhere/none.bytes", LoadResourceStatus.NotExist)]
    [InlineData("Assets/../../secret.bytes", LoadResourceStatus.NotExist)]
    public async Task LoadAsset_UnknownOrRefusedName_FailsOnALaterUpdate(string assetName, LoadResourceStatus status)
    {
        await using var h = await ResourceHarness.StartAsync();
        await h.PublishAsync(1, [s_Hotfix], package: true);
        h.Manager.ResourceMode = ResourceMode.Package;
        var ready = false;
        h.Manager.InitResources(() => ready = true);
        h.RunUntil(() => ready, "init");

        var answer = h.Load(assetName);

        Assert.Equal(status, answer.Status);
        Assert.Contains(assetName, answer.Error);
    }

    [Fact]
    public async Task LoadAsset_BeforeResourcesAreReady_FailsNotReady()
    {
        await using var h = await ResourceHarness.StartAsync();

        // Neither InitResources nor an update ran, so the manager has no assets to offer yet; that
        // differs from NotExist.
        Assert.Equal(LoadResourceStatus.NotReady, h.Load("Assets/a.bytes").Status);
    }

    [Fact]
    public async Task LoadAsset_EditorResourceMode_ReadsTheProjectsAssetFolder()
    {
        await using var h = await ResourceHarness.StartAsync();
        var bytes = Encoding.UTF8.GetBytes("straight from the project");
        h.Folder.WriteFile("project/Assets/Mirl/Texts/a.txt", bytes);
        h.Manager.EditorResourceMode = true;
        // Asset names already begin with "Assets/", so the root is the folder above it.
        h.Manager.EditorAssetRoot = h.Folder.Combine("project");
        var ready = false;

        h.Manager.InitResources(() => ready = true);
        h.RunUntil(() => ready, "init");

        Assert.Equal(bytes, h.Load("Assets/Mirl/Texts/a.txt").Bytes);
        Assert.Equal(LoadResourceStatus.NotExist, h.Load("Assets/Mirl/Texts/missing.txt").Status);
    }

    [Fact]
    public async Task LoadAsset_Duration_IsTheClockTimeFromTheRequestToTheAnswer()
    {
        await using var h = await ResourceHarness.StartAsync();
        h.Folder.WriteFile("project/Assets/a.txt", [1]);
        h.Manager.EditorResourceMode = true;
        h.Manager.EditorAssetRoot = h.Folder.Combine("project");
        float? duration = null;

        // Loading works here without InitResources, because editor mode reads straight from the
        // project folder.
        h.Manager.LoadAsset("Assets/a.txt", new LoadAssetCallbacks((_, _, seconds, _) => duration = seconds), null);
        // The clock stands still otherwise, so the measured time is exactly this step; 0.25 has an
        // exact float value and can be compared for equality.
        h.Clock.Advance(TimeSpan.FromSeconds(0.25));
        h.RunUntil(() => duration is not null, "the load");

        Assert.Equal(0.25f, duration);
    }

    [Fact]
    public async Task LoadAsset_Decoder_MakesTheAssetAndItsErrorsFailWithTypeError()
    {
        await using var h = await ResourceHarness.StartAsync();
        h.Folder.WriteFile("project/Assets/a.txt", Encoding.UTF8.GetBytes("text"));
        h.Folder.WriteFile("project/Assets/b.bin", [1]);
        h.Manager.EditorResourceMode = true;
        h.Manager.EditorAssetRoot = h.Folder.Combine("project");
        // The decoder's result replaces the raw bytes as the asset, here in upper case. For any
        // other extension it throws, which must become a TypeError answer carrying the exception's
        // text.
        h.Manager.AssetDecoder = (name, bytes) => name.EndsWith(".txt", StringComparison.Ordinal)
            ? Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).ToUpperInvariant())
            : throw new FormatException("not a text");

        Assert.Equal("TEXT"u8.ToArray(), h.Load("Assets/a.txt").Bytes);
        var failure = h.Load("Assets/b.bin");
        Assert.Equal(LoadResourceStatus.TypeError, failure.Status);
        Assert.Contains("not a text", failure.Error);
    }

    [Fact]
    public async Task UnloadAsset_ReleasesOnceAndDisposesAtTheLastRelease()
    {
        await using var h = await ResourceHarness.StartAsync();
        h.Folder.WriteFile("project/Assets/a.txt", [1]);
        h.Manager.EditorResourceMode = true;
        h.Manager.EditorAssetRoot = h.Folder.Combine("project");
        var asset = new DisposableAsset();
        // Returning the same object for any load lets the test watch its disposal.
        h.Manager.AssetDecoder = (_, _) => asset;
        object? loaded = null;
        h.Manager.LoadAsset("Assets/a.txt", new LoadAssetCallbacks((_, a, _, _) => loaded = a), null);
        h.RunUntil(() => loaded is not null, "the load");

        // The asset was loaded once, so this first release is also the last and disposes it.
        h.Manager.UnloadAsset(asset);

        Assert.True(asset.Disposed);
        // A release without a matching load is refused, not ignored.
        Assert.Throws<FrameworkException>(() => h.Manager.UnloadAsset(asset));
    }

    private sealed class DisposableAsset : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
