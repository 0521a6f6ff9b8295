using Platform.Engine;
using Platform.Framework.Download;

namespace Platform.Framework;

/// <summary>The framework's download component: HTTP downloads to local files, reported as framework events.</summary>
public sealed class DownloadComponent : FrameworkComponent
{
    [StoredField]
    private int m_MaxConcurrency = 4;

    [StoredField]
    private float m_Timeout = 30f;

    [StoredField]
    private float m_MinimumSpeed = 1024f;

    [StoredField]
    private float m_MinimumSpeedWindow = 30f;

    [StoredField]
    private long m_UnlistedLengthLimit = 1024 * 1024;

    private DownloadManager? m_Manager;

    /// <summary>The manager; made when the component is created.</summary>
    public DownloadManager Manager => m_Manager ?? throw new InvalidOperationException("The download component has not been created yet.");

    /// <summary>Bytes per second over the last moments, across all downloads.</summary>
    public float CurrentSpeed => Manager.CurrentSpeed;

    /// <summary>
    /// The most bytes accepted for a file whose length no list gives ahead (the version files), so that a server
    /// cannot feed one without end.
    /// </summary>
    public long UnlistedLengthLimit => m_UnlistedLengthLimit;

    /// <summary>Queues a download; its start, update, success and failure events carry <paramref name="userData"/>.</summary>
    /// <param name="lengthLimit">The most bytes the file may have; see <see cref="DownloadManager.AddDownload"/>.</param>
    public int AddDownload(string downloadPath, string downloadUri, object? userData = null, long? lengthLimit = null)
        => Manager.AddDownload(downloadPath, downloadUri, userData, lengthLimit: lengthLimit);

    protected override void OnCreated()
    {
        base.OnCreated();
        var events = FrameworkRegistry.FindComponent<EventComponent>()
            ?? throw new FrameworkException("The download component needs the event component before it in the scene.");
        // The manager already delivers on the main thread from its own queue; a second queue would cost a frame.
        m_Manager = new DownloadManager(events.FireNow)
        {
            MaxConcurrency = m_MaxConcurrency,
            Timeout = m_Timeout,
            MinimumSpeed = m_MinimumSpeed,
            MinimumSpeedWindow = m_MinimumSpeedWindow,
        };
        ModuleRegistry.Register(m_Manager);
    }
}
