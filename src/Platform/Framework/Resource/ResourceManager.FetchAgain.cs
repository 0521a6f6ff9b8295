using Platform.Framework.Log;

namespace Platform.Framework.Resource;

public sealed partial class ResourceManager
{
    /// <summary>
    /// The resource whose downloaded pack in the read-write folder holds <paramref name="assetName"/>; null when the
    /// asset is read from the read-only folder, from editor files, or is not known. Main thread.
    /// </summary>
    public string? FindDownloadedResource(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (EditorResourceMode || m_Assets is null || ReadWritePath.Length == 0 || !m_Assets.TryGetValue(assetName, out var location))
        {
            return null;
        }

        var downloaded = ResourceNames.ResolveUnder(ReadWritePath, ResourceNames.LocalFileName(location.Resource));
        return string.Equals(Path.GetFullPath(location.PackPath), Path.GetFullPath(downloaded), StringComparison.Ordinal)
            ? location.Resource.FullName
            : null;
    }

    /// <summary>
    /// Downloads the named resources of the latest version list again, though the read-write folder holds them
    /// whole by its record: for packs whose content was found bad after they were installed. Events, checks and
    /// answer are those of <see cref="UpdateResources"/>; the installed pack is replaced only by one that passes.
    /// </summary>
    /// <remarks>
    /// The record forgets each pack first, so a fetch cut short makes the next check hash the file on disk.
    /// </remarks>
    /// <exception cref="ArgumentException">A name is not a resource of the latest version list.</exception>
    public void FetchResourcesAgain(IReadOnlyCollection<string> resourceNames, UpdateResourcesCompleteCallback callback)
    {
        ArgumentNullException.ThrowIfNull(resourceNames);
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        RequireUpdatableMode(nameof(FetchResourcesAgain));
        var latest = m_LatestList ?? throw new InvalidOperationException("Check or update the version list first.");
        var store = m_Store ?? throw new InvalidOperationException("Check resources first.");
        if (m_UpdatingResources is not null)
        {
            throw new InvalidOperationException("Resources are being updated.");
        }

        var resources = resourceNames.Distinct(StringComparer.Ordinal)
            .Select(name => latest.Resources.FirstOrDefault(r => r.FullName == name)
                ?? throw new ArgumentException($"Resource '{name}' is not in the version list.", nameof(resourceNames)))
            .ToList();
        var group = new ResourceGroup(string.Empty, resources.Select(r => r.FullName).ToArray());
        if (resources.Count == 0)
        {
            Post(() => callback(group, true));
            return;
        }

        try
        {
            foreach (var resource in resources)
            {
                store.Drop(resource.FullName);
            }

            store.Save(InternalResourceVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The fetch can still mend the pack; only a fetch cut short would then go unnoticed by the next check.
            GameLog.Warning("The local resource record could not be saved before fetching {0} again: {1}", string.Join(", ", group.ResourceNames), e.Message);
        }

        var run = new ResourceUpdateRun(group, callback, InternalResourceVersion);
        m_UpdatingResources = run;
        foreach (var resource in resources)
        {
            var finalPath = ResourceNames.ResolveUnder(ReadWritePath, ResourceNames.LocalFileName(resource));
            var uri = ResourceNames.JoinUri(UpdatePrefixUri, ResourceNames.RemoteFileName(resource));
            DownloadResource(run, new ResourceUpdateTask(resource, finalPath, ZipPathOf(finalPath, resource), uri));
        }
    }
}
