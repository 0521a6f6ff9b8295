using System.Runtime.InteropServices;
using Platform.Framework.Log;

namespace App;

/// <summary>
/// Turns SIGTERM and Ctrl+C (SIGINT) into a quit that the frame loop honours, so that the run ends through its
/// usual shutdown: downloads stopped with their partial files kept, servers closed, the log flushed.
/// </summary>
/// <remarks>A second signal is left to the system, which ends the process at once: a way out should the loop hang.</remarks>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] m_Registrations;
    private readonly Action m_RequestQuit;
    private int m_Signals;

    /// <param name="requestQuit">Called on the signal's thread; it must only set flags and cancel what start-up waits on.</param>
    public QuitSignals(Action requestQuit)
    {
        m_RequestQuit = requestQuit;
        m_Registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    public void Dispose()
    {
        foreach (var registration in m_Registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref m_Signals) > 1)
        {
            return;
        }

        context.Cancel = true;
        GameLog.Info("{0} received: quitting.", context.Signal);
        m_RequestQuit();
    }
}
