/*
 * Turns SIGTERM and SIGINT into cancellation of one token, which RunAsync receives along with the
 * console writers.
 */
using System.Runtime.InteropServices;

namespace ResourceServer;

/// <summary>The resource server's command line; SIGTERM and Ctrl+C stop "serve" cleanly.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            // Holds back the signal's default action, which would end the process before "serve"
            // could dispose its server.
            context.Cancel = true;
            stop.Cancel();
        }

        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        return await ServerCommandLine.RunAsync(args, Console.Out, Console.Error, stop.Token);
    }
}
