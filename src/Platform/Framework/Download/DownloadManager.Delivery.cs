namespace Platform.Framework.Download;

public sealed partial class DownloadManager
{
    private void DeliverNotices()
    {
        // Only what was posted before this call; a handler that adds a download sees its events next frame.
        var count = m_Notices.Count;
        for (var i = 0; i < count && !m_Disposed && m_Notices.TryDequeue(out var notice); i++)
        {
            switch (notice.Kind)
            {
                case DownloadNoticeKind.Started:
                    OnStarted(notice.Task, notice.Length);
                    break;
                case DownloadNoticeKind.Succeeded:
                    OnSucceeded(notice.Task, notice.Length);
                    break;
                default:
                    OnFailed(notice);
                    break;
            }
        }

        foreach (var task in m_Started.ToArray())
        {
            var length = task.CurrentLength;
            if (length != task.ReportedLength)
            {
                ReportProgress(task, length);
            }
        }
    }

    private void OnStarted(DownloadTask task, long resumeFrom)
    {
        task.ReportedLength = resumeFrom;
        m_Started.Add(task);
        var e = new DownloadStartEventArgs(task.SerialId, task.DownloadPath, task.DownloadUri, resumeFrom, task.UserData);
        m_EventSink(this, e);
        task.Callbacks?.Start?.Invoke(e);
    }

    private void OnSucceeded(DownloadTask task, long length)
    {
        if (length != task.ReportedLength)
        {
            ReportProgress(task, length);
        }

        // Finished before the handlers run, so a handler may download the same path again.
        Finish(task);
        var e = new DownloadSuccessEventArgs(task.SerialId, task.DownloadPath, task.DownloadUri, length, task.UserData);
        m_EventSink(this, e);
        task.Callbacks?.Success(e);
    }

    private void OnFailed(DownloadNotice notice)
    {
        var task = notice.Task;
        Finish(task);
        var e = new DownloadFailureEventArgs(task.SerialId, task.DownloadPath, task.DownloadUri, notice.ErrorMessage ?? string.Empty,
            task.UserData, notice.StatusCode, notice.DiskFull);
        m_EventSink(this, e);
        task.Callbacks?.Failure(e);
    }

    private void ReportProgress(DownloadTask task, long length)
    {
        task.ReportedLength = length;
        var e = new DownloadUpdateEventArgs(task.SerialId, task.DownloadPath, task.DownloadUri, length, task.UserData);
        m_EventSink(this, e);
        task.Callbacks?.Update?.Invoke(e);
    }

    private void Finish(DownloadTask task)
    {
        m_Started.Remove(task);
        m_ActivePaths.Remove(task.FullPath);
    }
}
