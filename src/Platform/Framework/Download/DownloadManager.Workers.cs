namespace Platform.Framework.Download;

public sealed partial class DownloadManager
{
    private void StartWaiting()
    {
        lock (m_Gate)
        {
            while (m_ActiveWorkers < MaxConcurrency && m_Waiting.Count > 0)
            {
                var task = m_Waiting.Dequeue();
                m_ActiveWorkers++;
                var worker = Task.Run(() => RunWorkerAsync(task));
                m_Workers.Add(worker);
                _ = worker.ContinueWith(RemoveWorker, TaskScheduler.Default);
            }
        }
    }

    private void RemoveWorker(Task worker)
    {
        lock (m_Gate)
        {
            m_Workers.Remove(worker);
        }
    }

    // A worker goes on with the next waiting download itself, so a queue of small files does not wait a frame
    // between two of them. The work on a finished file or body runs beside the next transfer, one at a time, so
    // bodies held in memory stay a few however fast they arrive.
    private async Task RunWorkerAsync(DownloadTask first)
    {
        var task = first;
        var previous = Task.CompletedTask;
        while (task is not null)
        {
            var work = await TransferAsync(task).ConfigureAwait(false);
            await previous.ConfigureAwait(false);
            previous = work;
            task = TakeNext();
        }

        await previous.ConfigureAwait(false);
    }

    private DownloadTask? TakeNext()
    {
        lock (m_Gate)
        {
            if (!m_Shutdown.IsCancellationRequested && m_ActiveWorkers <= MaxConcurrency && m_Waiting.Count > 0)
            {
                return m_Waiting.Dequeue();
            }

            m_ActiveWorkers--;
            return null;
        }
    }
}
