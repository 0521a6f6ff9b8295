using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// The record of the resources the read-write folder holds. Installed packs are saved in batches, at most every
/// <see cref="SaveInterval"/> and on <see cref="Flush"/>: a pack that is in place but not yet saved is found whole
/// by the next check's hash, so a kill loses no finished pack. Used from workers; every member locks.
/// </summary>
/// <remarks>
/// A save writes a copy taken under the record's lock, outside it: the other installs record their packs meanwhile
/// instead of waiting for the file. Saves run one at a time, and an older copy is never written over a newer one.
/// </remarks>
internal sealed class LocalResourceStore
{
    private readonly object m_Lock = new();
    private readonly object m_SaveLock = new();
    private readonly string m_Path;
    private readonly TimeProvider m_Time;
    private readonly Dictionary<string, VersionListResource> m_Resources = new(StringComparer.Ordinal);
    private int m_InternalResourceVersion;
    private bool m_Unsaved;
    private long m_SavedAt;
    private long m_SnapshotCount;
    private long m_WrittenSnapshot;

    private LocalResourceStore(string path, TimeProvider time)
    {
        m_Path = path;
        m_Time = time;
        m_SavedAt = time.GetTimestamp();
    }

    /// <summary>The shortest time between two saves while packs are being installed.</summary>
    public static readonly TimeSpan SaveInterval = TimeSpan.FromSeconds(0.25);

    /// <summary>Loads the record; a missing or damaged one counts as empty, so its resources are fetched again.</summary>
    public static LocalResourceStore Load(string readWritePath, TimeProvider time)
    {
        var store = new LocalResourceStore(Path.Combine(readWritePath, ResourceNames.LocalListFileName), time);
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

    /// <summary>Records a pack that is in place; saves when the last save is <see cref="SaveInterval"/> old.</summary>
    public void Record(VersionListResource resource, int internalResourceVersion)
    {
        Snapshot snapshot;
        lock (m_Lock)
        {
            m_Resources[resource.FullName] = resource;
            m_InternalResourceVersion = internalResourceVersion;
            m_Unsaved = true;
            if (m_Time.GetElapsedTime(m_SavedAt) < SaveInterval)
            {
                return;
            }

            snapshot = TakeSnapshot();
        }

        try
        {
            // The pack is in place and checked whatever the save does; a later save, or the next check by hash, catches up.
            Write(snapshot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("Could not save the local resource list: {0}", e.Message);
        }
    }

    /// <summary>Saves what <see cref="Record"/> has not saved yet.</summary>
    public void Flush()
    {
        Snapshot snapshot;
        lock (m_Lock)
        {
            if (!m_Unsaved)
            {
                return;
            }

            snapshot = TakeSnapshot();
        }

        Write(snapshot);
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
        Snapshot snapshot;
        lock (m_Lock)
        {
            m_InternalResourceVersion = internalResourceVersion;
            snapshot = TakeSnapshot();
        }

        Write(snapshot);
    }

    // Under m_Lock. Numbered, so that a copy taken earlier but written later never replaces a newer one. The save
    // counts from here: the next one is not due while this one is written.
    private Snapshot TakeSnapshot()
    {
        m_Unsaved = false;
        m_SavedAt = m_Time.GetTimestamp();
        return new Snapshot(m_Resources.Values.ToArray(), m_InternalResourceVersion, ++m_SnapshotCount);
    }

    private void Write(Snapshot snapshot)
    {
        lock (m_SaveLock)
        {
            if (snapshot.Number <= m_WrittenSnapshot)
            {
                return;
            }

            try
            {
                var resources = snapshot.Resources;
                Array.Sort(resources, (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
                VersionListFile.Write(m_Path, new VersionList { InternalResourceVersion = snapshot.InternalResourceVersion, Resources = resources });
                m_WrittenSnapshot = snapshot.Number;
            }
            catch
            {
                lock (m_Lock)
                {
                    m_Unsaved = true;
                }

                throw;
            }
        }
    }

    private sealed record Snapshot(VersionListResource[] Resources, int InternalResourceVersion, long Number);
}
