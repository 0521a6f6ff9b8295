namespace Platform.Framework.Download;

/// <summary>One queued or running download. The worker writes <see cref="CurrentLength"/>; the main thread reads it.</summary>
internal sealed class DownloadTask
{
    private long m_CurrentLength;

    public DownloadTask(int serialId, string downloadPath, string fullPath, string downloadUri, object? userData, DownloadCallbacks? callbacks,
        long? lengthLimit)
    {
        SerialId = serialId;
        DownloadPath = downloadPath;
        FullPath = fullPath;
        DownloadUri = downloadUri;
        UserData = userData;
        Callbacks = callbacks;
        LengthLimit = lengthLimit;
        TempPath = fullPath + DownloadManager.TempExtension;
    }

    public int SerialId { get; }

    /// <summary>The path as given; events report it.</summary>
    public string DownloadPath { get; }

    /// <summary>The absolute path, fixed when the download was added: where the file goes, and its key among the active paths.</summary>
    public string FullPath { get; }

    public string DownloadUri { get; }

    public object? UserData { get; }

    public DownloadCallbacks? Callbacks { get; }

    /// <summary>The most bytes the finished file may have, or null for no limit.</summary>
    public long? LengthLimit { get; }

    public string TempPath { get; }

    public long CurrentLength
    {
        get => Interlocked.Read(ref m_CurrentLength);
        set => Interlocked.Exchange(ref m_CurrentLength, value);
    }

    /// <summary>Worker only: the status code of the current transfer's last answer, or null before one came.</summary>
    public int? AnswerStatus { get; set; }

    /// <summary>Main thread only: the length last announced by an event.</summary>
    public long ReportedLength { get; set; }
}
