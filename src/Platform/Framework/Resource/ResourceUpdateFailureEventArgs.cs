namespace Platform.Framework.Resource;

/// <summary>
/// A try of a resource failed. While <see cref="RetryCount"/> is below <see cref="TotalRetryCount"/> the
/// resource is requested again; at equal, the failure is final.
/// </summary>
public sealed class ResourceUpdateFailureEventArgs : ResourceUpdateEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateFailureEventArgs).GetHashCode();

    public ResourceUpdateFailureEventArgs(string name, string downloadUri, int retryCount, int totalRetryCount, string errorMessage,
        bool diskFull = false, string downloadPath = "", int zipLength = 0)
        : base(name, downloadPath, downloadUri, zipLength)
    {
        RetryCount = retryCount;
        TotalRetryCount = totalRetryCount;
        ErrorMessage = errorMessage;
        DiskFull = diskFull;
    }

    public override int Id => EventId;

    public int RetryCount { get; }

    public int TotalRetryCount { get; }

    public string ErrorMessage { get; }

    /// <summary>The try failed because the data folder's volume has no space left.</summary>
    public bool DiskFull { get; }
}
