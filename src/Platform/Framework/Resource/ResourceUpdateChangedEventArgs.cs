namespace Platform.Framework.Resource;

/// <summary>Progress of a resource's download: <see cref="CurrentLength"/> compressed bytes of <see cref="ResourceUpdateEventArgs.ZipLength"/>.</summary>
public sealed class ResourceUpdateChangedEventArgs : ResourceUpdateEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateChangedEventArgs).GetHashCode();

    public ResourceUpdateChangedEventArgs(string name, string downloadPath, string downloadUri, int currentLength, int zipLength)
        : base(name, downloadPath, downloadUri, zipLength)
    {
        CurrentLength = currentLength;
    }

    public override int Id => EventId;

    public int CurrentLength { get; }
}
