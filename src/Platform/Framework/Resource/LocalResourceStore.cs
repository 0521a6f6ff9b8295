using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// The record of the resources the read-write folder holds, saved after every change so that an interrupted
/// update keeps what it finished. Used from workers; every member locks.
/// </summary>
internal sealed class LocalResourceStore
{
    private readonly object m_Lock = new();
    private readonly string m_Path;
    private readonly Dictionary<string, VersionListResource> m_Resources = new(StringComparer.Ordinal);
    private int m_InternalResourceVersion;

    private LocalResourceStore(string path)
    {
        m_Path = path;
    }

    /// <summary>Loads the record; a missing or damaged one counts as empty, so its resources are fetched again.</summary>
    public static LocalResourceStore Load(string readWritePath)
    {
        var store = new LocalResourceStore(Path.Combine(readWritePath, ResourceNames.LocalListFileName));
        if (!File.Exists(store.m_Path))
        {
            return store;
        }

        var list = VersionListFile.TryRead(store.m_Path, out var error);
        if (list is null)
        {
            GameLog.Warning("{0} Its resources will be checked again.", error);
            return store;
        }

        store.m_InternalResourceVersion = list.InternalResourceVersion;
        foreach (var resource in list.Resources)
        {
            store.m_Resources[resource.FullName] = resource;
        }

        return store;
    }

    public VersionListResource? Find(string fullName)
    {
        lock (m_Lock)
        {
            return m_Resources.GetValueOrDefault(fullName);
        }
    }

    public IReadOnlyList<VersionListResource> All()
    {
        lock (m_Lock)
        {
            return m_Resources.Values.ToArray();
        }
    }

    /// <summary>Records a pack that is in place and saves the record at once.</summary>
    public void Record(VersionListResource resource, int internalResourceVersion)
    {
        lock (m_Lock)
        {
            m_Resources[resource.FullName] = resource;
            m_InternalResourceVersion = internalResourceVersion;
            Save();
        }
    }

    /// <summary>Records without saving; <see cref="Save(int)"/> follows.</summary>
    public void Put(VersionListResource resource)
    {
        lock (m_Lock)
        {
            m_Resources[resource.FullName] = resource;
        }
    }

    /// <summary>Forgets without saving; <see cref="Save(int)"/> follows.</summary>
    public void Drop(string fullName)
    {
        lock (m_Lock)
        {
            m_Resources.Remove(fullName);
        }
    }

    public void Save(int internalResourceVersion)
    {
        lock (m_Lock)
        {
            m_InternalResourceVersion = internalResourceVersion;
            Save();
        }
    }

    private void Save()
    {
        var list = new VersionList
        {
            InternalResourceVersion = m_InternalResourceVersion,
            Resources = m_Resources.Values.OrderBy(r => r.FullName, StringComparer.Ordinal).ToArray(),
        };
        VersionListFile.Write(m_Path, list);
    }
}
