using Platform.Framework.Event;

namespace Platform.Framework.Resource;

/// <summary>Progress of a resource's download: <see cref="CurrentLength"/> compressed bytes of <see cref="ZipLength"/>.</summary>
public sealed class ResourceUpdateChangedEventArgs : FrameworkEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateChangedEventArgs).GetHashCode();

    public ResourceUpdateChangedEventArgs(string name, string downloadPath, string downloadUri, int currentLength, int zipLength)
    {
        Name = name;
        DownloadPath = downloadPath;
        DownloadUri = downloadUri;
        CurrentLength = currentLength;
        ZipLength = zipLength;
    }

    public override int Id => EventId;

    public string Name { get; }

    public string DownloadPath { get; }

    public string DownloadUri { get; }

    public int CurrentLength { get; }

    public int ZipLength { get; }
}
