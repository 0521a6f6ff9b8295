/*
 * Runs the download component in a headless host against a loopback server, to show that a
 * finished transfer is handled in the very next frame. The test steps the frames by hand and,
 * between them, waits on the count of queued notices, so the frame in which the handler must run
 * is known exactly. A temporary folder holds both the served file and the downloaded one.
 */
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework;
using Platform.Framework.Download;
using TestSupport;
using TestSupport.Http;

namespace Framework.Tests.Download;

public sealed class DownloadComponentTest : IAsyncLifetime
{
    private readonly TemporaryFolder m_Folder = new();
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before the test method.
    /// </summary>
    private LoopbackFileServer m_Server = null!;

    public async Task InitializeAsync() => m_Server = await LoopbackFileServer.StartAsync(m_Folder.Path);

    public async Task DisposeAsync()
    {
        GameHost.ResetEngine();
        await m_Server.DisposeAsync();
        m_Folder.Dispose();
    }

    [Fact]
    public void FinishedDownload_ItsSuccessIsHandledInTheFirstFrameAfterTheBytesAreIn()
    {
        var host = new HeadlessHost();
        var framework = new SceneObject("Framework");
        var events = framework.AddComponent<EventComponent>();
        var downloads = framework.AddComponent<DownloadComponent>();
        framework.AddComponent<BaseComponent>();
        host.StepFrame();
        // No frame has this number, so a success that is never delivered fails the comparison
        // below.
        var handledInFrame = -1;
        var started = false;
        events.Subscribe(DownloadStartEventArgs.EventId, (_, _) => started = true);
        events.Subscribe(DownloadSuccessEventArgs.EventId, (_, _) => handledInFrame = Time.FrameCount);
        m_Folder.WriteFile("a.bin", [1, 2, 3]);

        downloads.AddDownload(m_Folder.Combine("local", "a.bin"), m_Server.UrlOf("a.bin"));
        host.StepFrame();

        // No frame runs until the success is posted, behind the start unless that frame already delivered it.
        UpdateLoop.Until(() => downloads.Manager.QueuedNotices == (started ? 1 : 2), () => { }, what: "the transfer to end");
        var frame = Time.FrameCount;
        host.StepFrame();

        Assert.Equal(frame + 1, handledInFrame);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(m_Folder.Combine("local", "a.bin")));
    }
}
