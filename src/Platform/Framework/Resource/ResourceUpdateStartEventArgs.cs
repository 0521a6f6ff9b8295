namespace Platform.Framework.Resource;

/// <summary>
/// A resource's download began. <see cref="CurrentLength"/> is the compressed bytes already held (a resume),
/// <see cref="RetryCount"/> the tries that failed before this one.
/// </summary>
public sealed class ResourceUpdateStartEventArgs : ResourceUpdateEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateStartEventArgs).GetHashCode();

    public ResourceUpdateStartEventArgs(string name, string downloadPath, string downloadUri, int currentLength, int zipLength, int retryCount)
        : base(name, downloadPath, downloadUri, zipLength)
    {
        CurrentLength = currentLength;
        RetryCount = retryCount;
    }

    public override int Id => EventId;

    public int CurrentLength { get; }

    public int RetryCount { get; }
}
