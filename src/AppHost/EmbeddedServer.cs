using Platform.Framework.Log;
using ResourceServer;

namespace App;

/// <summary>The sample content published into the data folder and served on loopback for the default run.</summary>
public sealed class EmbeddedServer : IDisposable
{
    /// <summary>The port the settings' default base URL names.</summary>
    public const int DefaultPort = 8470;

    private readonly StaticFileServer m_Server;

    private EmbeddedServer(StaticFileServer server, string root)
    {
        m_Server = server;
        Root = root;
    }

    /// <summary>Base URL without a trailing "/".</summary>
    public string Url => m_Server.Url;

    /// <summary>The served server tree.</summary>
    public string Root { get; }

    // Start and stop run once, before the first frame and after the last: the process has nothing else to do meanwhile.
#pragma warning disable RS0030
    /// <summary>Serves <paramref name="root"/> on 127.0.0.1:8470, or a free port when that one is taken, then publishes into it.</summary>
    /// <param name="stopping">Ends the publish early with <see cref="OperationCanceledException"/>; the server is closed again.</param>
    public static EmbeddedServer Start(string contentDirectory, string root, string platform, CancellationToken stopping = default)
    {
        Directory.CreateDirectory(root);

        // The publish writes the server's own URL into the version file, so the port must be known first.
        var server = Listen(root);
        try
        {
            var started = TimeProvider.System.GetTimestamp();
            var result = ResourceServerPublisher.PublishAsync(SampleContent.CreatePublishOptions(contentDirectory, root, server.Url, platform), stopping).GetAwaiter().GetResult();
            GameLog.Info("Sample server at {0}: {1} config files, {2} resources published to '{3}' in {4} ms.",
                server.Url, result.ConfigCount, result.ResourceCount, root, (long)TimeProvider.System.GetElapsedTime(started).TotalMilliseconds);
            return new EmbeddedServer(server, root);
        }
        catch
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
    }

    public void Dispose() => m_Server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static StaticFileServer Listen(string root)
    {
        try
        {
            return StaticFileServer.StartAsync(root, DefaultPort).GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            GameLog.Warning("Port {0} is taken ({1}); the sample server uses a free port instead.", DefaultPort, e.Message);
            return StaticFileServer.StartAsync(root, 0).GetAwaiter().GetResult();
        }
    }
#pragma warning restore RS0030
}
