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
    // between two of them. The work on a finished file runs beside the next transfers; the work on a body held in
    // memory too, but one at a time, so that bodies stay a few however fast they arrive. The worker ends once its
    // works have, so a stop waits for them to close their files.
    private async Task RunWorkerAsync(DownloadTask first)
    {
        var task = first;
        var heldBody = Task.CompletedTask;
        var works = new List<Task>();
        while (task is not null)
        {
            var (work, holdsBody) = await TransferAsync(task).ConfigureAwait(false);
            if (holdsBody)
            {
                await heldBody.ConfigureAwait(false);
                heldBody = work;
            }
            else if (!work.IsCompleted)
            {
                works.RemoveAll(w => w.IsCompleted);
                works.Add(work);
            }

            task = TakeNext();
        }

        works.Add(heldBody);
        await Task.WhenAll(works).ConfigureAwait(false);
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
