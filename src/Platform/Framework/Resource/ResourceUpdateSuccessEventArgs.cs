namespace Platform.Framework.Resource;

/// <summary>A resource passed its checks and replaced the old one; <see cref="Length"/> is its uncompressed length.</summary>
public sealed class ResourceUpdateSuccessEventArgs : ResourceUpdateEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateSuccessEventArgs).GetHashCode();

    public ResourceUpdateSuccessEventArgs(string name, string downloadPath, string downloadUri, int length, int zipLength)
        : base(name, downloadPath, downloadUri, zipLength)
    {
        Length = length;
    }

    public override int Id => EventId;

    public int Length { get; }
}
