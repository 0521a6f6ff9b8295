namespace Platform.Framework.Resource;

/// <summary>One <see cref="ResourceManager.UpdateResources"/> call in progress. Main thread only.</summary>
internal sealed class ResourceUpdateRun
{
    public ResourceUpdateRun(ResourceGroup group, UpdateResourcesCompleteCallback callback, int internalResourceVersion)
    {
        Group = group;
        Callback = callback;
        InternalResourceVersion = internalResourceVersion;
    }

    public ResourceGroup Group { get; }

    public UpdateResourcesCompleteCallback Callback { get; }

    /// <summary>Version written into the local record with each pack.</summary>
    public int InternalResourceVersion { get; }

    public int Failed { get; set; }

    public HashSet<VersionListResource> Succeeded { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every resource of the group has been installed or has failed for good.</summary>
    public bool IsComplete => Succeeded.Count + Failed == Group.ResourceNames.Count;
}
