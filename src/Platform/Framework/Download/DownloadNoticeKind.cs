namespace Platform.Framework.Download;

internal enum DownloadNoticeKind
{
    Started,
    Succeeded,
    Failed,
}
