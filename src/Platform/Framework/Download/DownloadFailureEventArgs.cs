namespace Platform.Framework.Download;

/// <summary>A download ended without a file; the target path is as it was before the download.</summary>
public sealed class DownloadFailureEventArgs : DownloadEventArgs
{
    public static readonly int EventId = typeof(DownloadFailureEventArgs).GetHashCode();

    public DownloadFailureEventArgs(int serialId, string downloadPath, string downloadUri, string errorMessage, object? userData,
        int? statusCode = null, bool diskFull = false)
        : base(serialId, downloadPath, downloadUri, userData)
    {
        ErrorMessage = errorMessage;
        StatusCode = statusCode;
        DiskFull = diskFull;
    }

    public override int Id => EventId;

    /// <summary>"HTTP/1.1 404 Not Found" for an error status, "Received no data in response" for an empty body, else the cause.</summary>
    public string ErrorMessage { get; }

    /// <summary>The HTTP status code of the last answer the download had (also 200 for a body that broke off), or null when none came.</summary>
    public int? StatusCode { get; }

    /// <summary>The download failed because the data folder's volume has no space left.</summary>
    public bool DiskFull { get; }
}
