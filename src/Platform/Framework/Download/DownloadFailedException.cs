namespace Platform.Framework.Download;

/// <summary>A download failed for a reason that makes its temporary file worthless.</summary>
internal sealed class DownloadFailedException : Exception
{
    public DownloadFailedException(string message) : base(message)
    {
    }
}
