/*
 * Starts the built app as a child process and keeps its output lines as they arrive, so that a
 * test can act on them while the app still runs. The output handler stores each line under a lock
 * and completes a task that WaitForLineAsync waits on; that method rescans the stored lines after
 * each wake-up. Signal sends a system signal and WaitForExitAsync then gives the exit code.
 * Dispose kills a child that is still running, so a failed test leaves none behind.
 */
using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>The built app as a child process the test talks to while it runs: wait for a line, send a signal, wait for the end.</summary>
public sealed class RunningApp : IDisposable
{
    private readonly Process m_Process;
    private readonly List<string> m_Lines = new();
    private readonly Task<string> m_Error;
    /// <summary>
    /// Stands for the next line: each arriving line completes the current source and puts a new one
    /// in its place.
    /// </summary>
    private TaskCompletionSource m_LineArrived = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private RunningApp(Process process)
    {
        m_Process = process;
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the output stream, not an empty line.
            if (e.Data is null)
            {
                return;
            }

            TaskCompletionSource arrived;
            // Storing the line and swapping the source form one step. A waiter that found no match
            // under this lock therefore holds the very source the next line completes, and cannot
            // miss it.
            lock (m_Lines)
            {
                m_Lines.Add(e.Data);
                arrived = m_LineArrived;
                m_LineArrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }

            arrived.TrySetResult();
        };
        process.BeginOutputReadLine();
        // Read from the start, though seldom needed, because a full error pipe would block the
        // app.
        m_Error = process.StandardError.ReadToEndAsync();
    }

    public int Id => m_Process.Id;

    public static RunningApp Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(BuiltApp.Path);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new RunningApp(Process.Start(start) ?? throw new InvalidOperationException("The app did not start."));
    }

    public string Output
    {
        get
        {
            lock (m_Lines)
            {
                return string.Join('\n', m_Lines);
            }
        }
    }

    /// <summary>Waits until a printed line contains <paramref name="text"/>; fails after <paramref name="limit"/> or when the app ends first.</summary>
    public async Task WaitForLineAsync(string text, TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        while (true)
        {
            Task arrived;
            lock (m_Lines)
            {
                // The whole list is searched, so text printed before the call counts too.
                if (m_Lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
                {
                    return;
                }

                arrived = m_LineArrived.Task;
            }

            // Exit, limit and new line race each other; the limit's token ends both other waits,
            // and anything but a new line is a failure.
            var exited = m_Process.WaitForExitAsync(timeout.Token);
            var first = await Task.WhenAny(arrived, exited, Task.Delay(Timeout.Infinite, timeout.Token));
            if (first != arrived)
            {
                throw new Xunit.Sdk.XunitException($"Waited {limit.TotalSeconds} s for a line with \"{text}\", but {(m_Process.HasExited ? "the app ended" : "none came")}:\n{Output}");
            }
        }
    }

    /// <summary>Sends <paramref name="signal"/> ("TERM", "INT") through the system's kill command.</summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, m_Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })
            ?? throw new InvalidOperationException("kill did not start.");
        kill.WaitForExit();
        // A non-zero code means the signal did not go out, for instance because the process had
        // already ended.
        if (kill.ExitCode != 0)
        {
            throw new InvalidOperationException($"SIG{signal} could not be sent to process {m_Process.Id}.");
        }
    }

    /// <summary>The exit code once the app has ended; fails when it is still running after <paramref name="limit"/>.</summary>
    public async Task<int> WaitForExitAsync(TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await m_Process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new Xunit.Sdk.XunitException($"The app was still running after {limit.TotalSeconds} s:\n{Output}");
        }

        // The overload without a limit returns only when the redirected output has been handed
        // over, so Output is complete for the caller.
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    /// <summary>
    /// Completes when the app closes its error stream, so await it after the exit or it will wait
    /// for that.
    /// </summary>
    public Task<string> ErrorAsync() => m_Error;

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
        }

        m_Process.Dispose();
    }
}
