using System.Collections.Concurrent;
using Platform.Framework.Log;

namespace Platform.Framework.Resource;

/// <summary>
/// File and network work of the resource layer on the thread pool, and the queue that brings its answers back to
/// the main thread. Shared by the parts of <see cref="ResourceManager"/>.
/// </summary>
internal sealed class ResourceWorkQueue
{
    private readonly ConcurrentQueue<Action> m_MainThreadQueue = new();
    private readonly object m_WorkersLock = new();
    private readonly HashSet<Task> m_Workers = new();
    private readonly CancellationTokenSource m_Shutdown = new();

    public bool IsStopped { get; private set; }

    /// <summary>Queues <paramref name="action"/> for the main thread; dropped once stopped.</summary>
    public void Post(Action action)
    {
        if (!IsStopped)
        {
            m_MainThreadQueue.Enqueue(action);
        }
    }

    /// <summary>
    /// Runs file work on the thread pool; <paramref name="work"/> posts or keeps its own outcome. A fault it did not
    /// expect is logged and handed to <paramref name="onFault"/> on the main thread, so that its caller still gets an
    /// answer.
    /// </summary>
    /// <returns>The work, for a caller that waits for it off the main thread.</returns>
    public Task Run(Func<CancellationToken, Task> work, Action<Exception>? onFault = null)
    {
        var token = m_Shutdown.Token;
        var worker = Task.Run(async () =>
        {
            try
            {
                await work(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
            }
            catch (Exception e)
            {
                GameLog.Error("Resource work failed unexpectedly: {0}", e);
                if (onFault is not null)
                {
                    Post(() => onFault(e));
                }
            }
        }, CancellationToken.None);
        lock (m_WorkersLock)
        {
            m_Workers.Add(worker);
        }

        _ = worker.ContinueWith(Remove, TaskScheduler.Default);
        return worker;
    }

    /// <summary>Runs what was queued before this call. Main thread.</summary>
    public void Deliver()
    {
        // Only what was queued before this point: answers to requests made by a callback come next frame.
        var count = m_MainThreadQueue.Count;
        for (var i = 0; i < count && !IsStopped && m_MainThreadQueue.TryDequeue(out var action); i++)
        {
            action();
        }
    }

    public void Stop()
    {
        IsStopped = true;
        m_Shutdown.Cancel();
        m_MainThreadQueue.Clear();
    }

    /// <summary>Completes once no worker runs any more.</summary>
    public Task WhenIdleAsync()
    {
        lock (m_WorkersLock)
        {
            return Task.WhenAll(m_Workers.ToArray());
        }
    }

    private void Remove(Task worker)
    {
        lock (m_WorkersLock)
        {
            m_Workers.Remove(worker);
        }
    }
}
