using Platform.Framework.Event;

namespace Platform.Framework.Resource;

/// <summary>What every resource update event tells: which resource, from where to where, and its compressed length.</summary>
public abstract class ResourceUpdateEventArgs : FrameworkEventArgs
{
    protected ResourceUpdateEventArgs(string name, string downloadPath, string downloadUri, int zipLength)
    {
        Name = name;
        DownloadPath = downloadPath;
        DownloadUri = downloadUri;
        ZipLength = zipLength;
    }

    /// <summary>The resource's full name (name and variant).</summary>
    public string Name { get; }

    /// <summary>Where the resource will lie in the read-write folder; empty when the sender did not say.</summary>
    public string DownloadPath { get; }

    public string DownloadUri { get; }

    /// <summary>The compressed length the version list gives, in bytes; 0 when the sender did not say.</summary>
    public int ZipLength { get; }
}
