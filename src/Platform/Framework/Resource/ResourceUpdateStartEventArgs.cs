using Platform.Framework.Event;

namespace Platform.Framework.Resource;

/// <summary>
/// A resource's download began. <see cref="CurrentLength"/> is the compressed bytes already held (a resume),
/// <see cref="RetryCount"/> the tries that failed before this one.
/// </summary>
public sealed class ResourceUpdateStartEventArgs : FrameworkEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateStartEventArgs).GetHashCode();

    public ResourceUpdateStartEventArgs(string name, string downloadPath, string downloadUri, int currentLength, int zipLength, int retryCount)
    {
        Name = name;
        DownloadPath = downloadPath;
        DownloadUri = downloadUri;
        CurrentLength = currentLength;
        ZipLength = zipLength;
        RetryCount = retryCount;
    }

    public override int Id => EventId;

    /// <summary>The resource's full name (name and variant).</summary>
    public string Name { get; }

    /// <summary>Where the resource will lie in the read-write folder.</summary>
    public string DownloadPath { get; }

    public string DownloadUri { get; }

    public int CurrentLength { get; }

    public int ZipLength { get; }

    public int RetryCount { get; }
}
