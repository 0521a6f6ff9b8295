namespace Platform.Framework.Download;

/// <summary>What a worker hands to the main thread; delivered in the order posted.</summary>
internal readonly record struct DownloadNotice(
    DownloadNoticeKind Kind, DownloadTask Task, long Length, string? ErrorMessage = null, int? StatusCode = null, bool DiskFull = false);
