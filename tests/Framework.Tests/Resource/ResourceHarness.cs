using System.IO.Compression;
using System.IO.Hashing;
using Platform.Framework.Event;
using Platform.Framework.Resource;
using TestSupport;
using TestSupport.Http;

namespace Framework.Tests.Resource;

/// <summary>
/// A loopback server whose "prefix" folder holds published resource sets, a read-write and a read-only folder,
/// and a resource manager over them whose events are recorded; with the update steps the launch takes.
/// </summary>
internal sealed class ResourceHarness : ModuleHarness<ResourceManager>
{
    private int m_Published;

    private ResourceHarness(TemporaryFolder folder, LoopbackFileServer server)
        : base(folder, server)
    {
    }

    /// <summary>The managers' clock; it moves only when a test advances it.</summary>
    public ManualTimeProvider Clock { get; } = new();

    public string ReadWritePath => Folder.Combine("data", "rw");

    public string ReadOnlyPath => Folder.Combine("ro");

    public string PrefixPath => Folder.Combine("served", "prefix");

    public static async Task<ResourceHarness> StartAsync()
    {
        var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.Combine("served", "prefix"));
        return new ResourceHarness(folder, await LoopbackFileServer.StartAsync(folder.Combine("served")));
    }

    public string PrefixFile(string name) => "prefix/" + name;

    /// <summary>The server path of a resource's compressed pack in a published set.</summary>
    public string ServedPackOf(VersionListStamp stamp, string resourceName)
    {
        var zip = File.ReadAllBytes(Path.Combine(PrefixPath, ResourceNames.RemoteVersionListFileName(stamp.HashCode)));
        using var gzip = new GZipStream(new MemoryStream(zip), CompressionMode.Decompress);
        using var bytes = new MemoryStream();
        gzip.CopyTo(bytes);
        var list = VersionListSerializer.Deserialize(bytes.ToArray());
        return PrefixFile(ResourceNames.RemoteFileName(list.Resources.Single(r => r.FullName == resourceName)));
    }

    /// <summary>Publishes a resource set to the server, and to the read-only folder when asked.</summary>
    public async Task<VersionListStamp> PublishAsync(int internalResourceVersion, IEnumerable<TestResource> resources, bool package = false)
    {
        var content = Folder.Combine("content", (++m_Published).ToString());
        var sources = resources.Select(r => new ResourceSource(r.Name, null, r.Assets
            .Select(a => (a.AssetName, Folder.WriteFile(Path.Combine(content, a.AssetName), a.Bytes))).ToArray())).ToArray();
        if (package)
        {
            Directory.CreateDirectory(ReadOnlyPath);
        }

        return await ResourceSetBuilder.BuildAsync(sources, internalResourceVersion, "1.0", PrefixPath, package ? ReadOnlyPath : null);
    }

    /// <summary>Publishes a list as given, unchecked, the way a broken or hostile server would.</summary>
    public VersionListStamp PublishRawList(VersionList list)
    {
        var bytes = VersionListSerializer.Serialize(list);
        using var zip = new MemoryStream();
        using (var gzip = new GZipStream(zip, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        var hash = unchecked((int)Crc32.HashToUInt32(bytes));
        var zipBytes = zip.ToArray();
        File.WriteAllBytes(Path.Combine(PrefixPath, ResourceNames.RemoteVersionListFileName(hash)), zipBytes);
        return new VersionListStamp(bytes.Length, hash, zipBytes.Length, unchecked((int)Crc32.HashToUInt32(zipBytes)));
    }

    /// <summary>Checks the version list and fetches it when needed; the answer: null on success, else the error.</summary>
    public string? BringVersionListUpToDate(int internalResourceVersion, VersionListStamp stamp)
    {
        if (Manager.CheckVersionList(internalResourceVersion) == VersionListStatus.UpToDate)
        {
            return null;
        }

        string? error = null;
        var done = false;
        Manager.UpdateVersionList(stamp.Length, stamp.HashCode, stamp.ZipLength, stamp.ZipHashCode, new UpdateVersionListCallbacks(
            (_, _) => done = true,
            (_, message) => (done, error) = (true, message)));
        RunUntil(() => done, "the version list update");
        return error;
    }

    public (int Moved, int Removed, int Update, long Length, long ZipLength) CheckResources()
    {
        (int, int, int, long, long)? result = null;
        Manager.CheckResources((moved, removed, update, length, zipLength) => result = (moved, removed, update, length, zipLength));
        RunUntil(() => result is not null, "the resource check");
        return result!.Value;
    }

    public bool UpdateResources()
    {
        bool? result = null;
        Manager.UpdateResources((_, ok) => result = ok);
        RunUntil(() => result is not null, "the resource update");
        return result!.Value;
    }

    /// <summary>The whole updatable launch: version list, check, update; true when every resource arrived.</summary>
    public bool Launch(int internalResourceVersion, VersionListStamp stamp)
    {
        Assert.Null(BringVersionListUpToDate(internalResourceVersion, stamp));
        CheckResources();
        return UpdateResources();
    }

    /// <summary>Loads an asset through the manager and gives the bytes, or the failure's status and message.</summary>
    public (byte[]? Bytes, LoadResourceStatus Status, string? Error) Load(string assetName)
    {
        (byte[]?, LoadResourceStatus, string?)? answer = null;
        Manager.LoadAsset(assetName, new LoadAssetCallbacks(
            (_, asset, _, _) => answer = ((byte[])asset, LoadResourceStatus.Success, null),
            (_, status, message, _) => answer = (null, status, message)), null);
        Assert.Null(answer);
        RunUntil(() => answer is not null, $"the load of {assetName}");
        return answer!.Value;
    }

    protected override ResourceManager NewManager(Action<object, FrameworkEventArgs> sink) => new(sink, Clock)
    {
        ResourceMode = ResourceMode.Updatable,
        ReadWritePath = ReadWritePath,
        ReadOnlyPath = ReadOnlyPath,
        UpdatePrefixUri = Server.UrlOf("prefix"),
    };
}
