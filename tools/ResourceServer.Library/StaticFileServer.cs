using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace ResourceServer;

/// <summary>
/// Serves a folder as static files on 127.0.0.1 with Kestrel: Content-Length, range requests, every file type.
/// </summary>
public sealed class StaticFileServer : IAsyncDisposable
{
    private readonly WebApplication m_App;

    private StaticFileServer(WebApplication app, string url)
    {
        m_App = app;
        Url = url;
    }

    /// <summary>The bound base URL without a trailing "/", e.g. "http://127.0.0.1:8080".</summary>
    public string Url { get; }

    /// <param name="root">The folder to serve.</param>
    /// <param name="port">The port; 0 picks a free one.</param>
    /// <param name="beforeFiles">Runs ahead of the file handler on every request; it may answer itself or call on.</param>
    public static async Task<StaticFileServer> StartAsync(
        string root, int port, Func<HttpContext, RequestDelegate, Task>? beforeFiles = null)
    {
        var fullRoot = Path.GetFullPath(root);
        if (!Directory.Exists(fullRoot))
        {
            throw new DirectoryNotFoundException($"Folder '{fullRoot}' does not exist.");
        }

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = fullRoot });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o => o.Listen(IPAddress.Loopback, port));

        // The process that embeds the server decides what SIGTERM and Ctrl+C do: the host's console lifetime would
        // take them too, failing a start under way and stopping the server behind its owner's back.
        builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();
        var app = builder.Build();
        if (beforeFiles is not null)
        {
            app.Use(beforeFiles);
        }

        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(fullRoot),
            ServeUnknownFileTypes = true,
        });
        try
        {
            await app.StartAsync();
        }
        catch
        {
            // A port in use or a refused bind: nothing of the host may stay behind.
            await app.DisposeAsync();
            throw;
        }

        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        return new StaticFileServer(app, addresses.Addresses.First().TrimEnd('/'));
    }

    public async ValueTask DisposeAsync()
    {
        using var shutdown = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await m_App.StopAsync(shutdown.Token);
        await m_App.DisposeAsync();
    }

    private sealed class SignalFreeLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
