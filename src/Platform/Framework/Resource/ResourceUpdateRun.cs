namespace Platform.Framework.Resource;

/// <summary>One <see cref="ResourceManager.UpdateResources"/> call in progress. Main thread only.</summary>
internal sealed class ResourceUpdateRun
{
    public ResourceUpdateRun(ResourceGroup group, UpdateResourcesCompleteCallback callback, int total, int internalResourceVersion)
    {
        Group = group;
        InternalResourceVersion = internalResourceVersion;
        Callback = callback;
        Total = total;
    }

    public ResourceGroup Group { get; }

    public UpdateResourcesCompleteCallback Callback { get; }

    public int Total { get; }

    /// <summary>Version written into the local record with each pack.</summary>
    public int InternalResourceVersion { get; }

    public int Done { get; set; }

    public int Failed { get; set; }

    public HashSet<VersionListResource> Succeeded { get; } = new(ReferenceEqualityComparer.Instance);
}
