using Platform.Framework.Event;

namespace Platform.Framework.Resource;

/// <summary>A resource passed its checks and replaced the old one; <see cref="Length"/> is its uncompressed length.</summary>
public sealed class ResourceUpdateSuccessEventArgs : FrameworkEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateSuccessEventArgs).GetHashCode();

    public ResourceUpdateSuccessEventArgs(string name, string downloadPath, string downloadUri, int length, int zipLength)
    {
        Name = name;
        DownloadPath = downloadPath;
        DownloadUri = downloadUri;
        Length = length;
        ZipLength = zipLength;
    }

    public override int Id => EventId;

    public string Name { get; }

    public string DownloadPath { get; }

    public string DownloadUri { get; }

    public int Length { get; }

    public int ZipLength { get; }
}
