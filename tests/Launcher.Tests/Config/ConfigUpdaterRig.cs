using System.Security.Cryptography;
using System.Text;
using Launcher.Tests.Core.Support;
using Platform.Engine;
using Platform.Framework;
using TestSupport.Http;

namespace Launcher.Tests.Config;

/// <summary>
/// A fresh engine with the framework's event, download, resource and base components and the entry component,
/// whose read-write folder is "rw" and whose config files are served from "server" on loopback.
/// </summary>
public sealed class ConfigUpdaterRig : IAsyncDisposable
{
    private ConfigUpdaterRig(EngineScope scope, LoopbackFileServer server)
    {
        Scope = scope;
        Server = server;
    }

    public EngineScope Scope { get; }

    public LoopbackFileServer Server { get; }

    public GameEntryMain Entry { get; private set; } = null!;

    public string ReadWrite => Scope.Folder.Combine("rw");

    public static async Task<ConfigUpdaterRig> StartAsync()
    {
        var scope = new EngineScope();
        Directory.CreateDirectory(scope.Folder.Combine("server"));
        var server = await LoopbackFileServer.StartAsync(scope.Folder.Combine("server"));
        var rig = new ConfigUpdaterRig(scope, server);
        scope.WriteSettings("{\"m_FrameworkGlobalSettings\": {\"m_ResourcesArea\": {\"m_InnerResourceSourceUrl\": \"" + server.Url + "\"}}}");
        Application.PersistentDataPath = rig.ReadWrite;
        Directory.CreateDirectory(rig.ReadWrite);

        var framework = new SceneObject("Framework");
        framework.AddComponent<EventComponent>();
        framework.AddComponent<DownloadComponent>();
        framework.AddComponent<ResourceComponent>();
        framework.AddComponent<BaseComponent>();
        rig.Entry = new SceneObject("GameEntryMain").AddComponent<GameEntryMain>();

        // The entry component subscribes its handlers when it starts, before its first frame update.
        scope.Host.StepFrame();
        return rig;
    }

    public static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Puts a config file on the server (below config/Configs).</summary>
    public void Serve(string path, string text) => Scope.Folder.WriteFile(Path.Combine("server", "config", "Configs", path), text);

    /// <summary>Puts a config file in the read-write config folder.</summary>
    public void Keep(string path, string text) => Scope.Folder.WriteFile(Path.Combine("rw", "Configs", path), text);

    public string LocalPath(string path) => Path.Combine(ReadWrite, "Configs", path);

    /// <summary>Writes the config version file: one entry per (name, file, md5, size).</summary>
    public void List(params (string Name, string File, string Md5, string Size)[] entries)
    {
        var body = string.Concat(entries.Select(e => $"<fileversion name=\"{e.Name}\" file=\"{e.File}\" md5=\"{e.Md5}\" size=\"{e.Size}\"/>"));
        File.WriteAllText(Path.Combine(ReadWrite, "ConfigVersion.xml"), "<Root>" + body + "</Root>");
    }

    public (int Moved, int Removed, int Count, long Total)? Check()
    {
        (int, int, int, long)? report = null;
        Entry.CheckConfigVersion((moved, removed, count, total) => report = (moved, removed, count, total));
        return report;
    }

    /// <summary>Starts the update and runs frames until no download is pending and a report came; the reports heard.</summary>
    public List<bool> Update()
    {
        var reports = new List<bool>();
        Entry.UpdateConfigs(reports.Add);
        var download = FrameworkRegistry.FindComponent<DownloadComponent>()!.Manager;
        UpdateLoop.Until(() => reports.Count > 0 && download.TotalCount == 0, Scope.Host.StepFrame, what: "the config update");

        // A few frames more: late events of other files must change nothing.
        Scope.Host.StepFrames(5);
        return reports;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Scope.Dispose();
    }
}
