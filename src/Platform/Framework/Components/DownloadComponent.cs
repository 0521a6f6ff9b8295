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

    private DownloadManager? m_Manager;

    /// <summary>The manager; made when the component is created.</summary>
    public DownloadManager Manager => m_Manager ?? throw new InvalidOperationException("The download component has not been created yet.");

    /// <summary>Bytes per second over the last moments, across all downloads.</summary>
    public float CurrentSpeed => Manager.CurrentSpeed;

    /// <summary>Queues a download; its start, update, success and failure events carry <paramref name="userData"/>.</summary>
    public int AddDownload(string downloadPath, string downloadUri, object? userData = null)
        => Manager.AddDownload(downloadPath, downloadUri, userData);

    protected override void OnCreated()
    {
        base.OnCreated();
        var events = FrameworkRegistry.FindComponent<EventComponent>()
            ?? throw new FrameworkException("The download component needs the event component before it in the scene.");
        m_Manager = new DownloadManager(events.Fire) { MaxConcurrency = m_MaxConcurrency, Timeout = m_Timeout };
        ModuleRegistry.Register(m_Manager);
    }
}
