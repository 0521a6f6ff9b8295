using System.Reflection;
using Platform.Engine;
using Platform.Framework.Log;
using ResourceServer;

namespace App;

public sealed partial class LaunchSession
{
    /// <summary>Folder under the data folder that holds what the app publishes from its sample content.</summary>
    public const string SampleFolder = "Sample";

    private void PrepareResources(CancellationToken stopping)
    {
        var content = Options.ContentDir ?? SampleContent.ContentDirectory;
        switch (Options.ResourceMode)
        {
            case "package":
                // Started before the host: see StartPackageInstall.
                break;
            case "editor":
                InstallEditorAssets(content);
                LoadEditorModules();
                break;
            default:
                if (Options.ServerUrl is null)
                {
                    m_Server = EmbeddedServer.Start(content, Path.Combine(DataDir, SampleFolder, "Server"), PlatformFolder(), stopping);
                }

                ServerUrl = Options.ServerUrl ?? m_Server!.Url;
                SettingsOverride.UseServer(ServerUrl);
                GameLog.Info("Resource server: {0}", ServerUrl);
                break;
        }
    }

    // Package mode reads the packaged tree from the read-only folder, which the sample install provides. The install
    // needs no engine: it runs beside the window's creation, the boot and the first frames; the resources are read after it.
    private void StartPackageInstall()
    {
        if (Options.ResourceMode == "package")
        {
            InstallPackage(Options.ContentDir ?? SampleContent.ContentDirectory, m_Stopping.Token);
        }
    }

    private void InstallPackage(string content, CancellationToken stopping)
    {
        var root = Path.Combine(DataDir, SampleFolder);
        var package = Path.Combine(root, "Package");
        var options = SampleContent.CreatePublishOptions(content, Path.Combine(root, "Server"), "http://127.0.0.1:" + EmbeddedServer.DefaultPort, PlatformFolder(), package);
        Application.StreamingAssetsPath = package;
        m_PackageInstall = Task.Run(async () =>
        {
            var result = await ResourceServerPublisher.PublishAsync(options, stopping);
            GameLog.Info("Packaged resources: {0} resources installed to '{1}'.", result.ResourceCount, package);
        });
    }

    // Inside the editor, assets are the project's own files: the content's asset folder with the module images in it.
    private void InstallEditorAssets(string content)
    {
        var root = Path.Combine(DataDir, SampleFolder, "Editor");
        var assets = Path.Combine(content, "Assets");
        if (Directory.Exists(assets))
        {
            foreach (var file in Directory.GetFiles(assets, "*", SearchOption.AllDirectories))
            {
                CopyInto(root, Path.GetRelativePath(content, file), file);
            }
        }

        foreach (var (assetName, file) in SampleContent.AssetFiles())
        {
            CopyInto(root, assetName, file);
        }

        m_EditorAssetRoot = root;
    }

    private static void CopyInto(string root, string relativePath, string source)
    {
        var target = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!target.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"Asset '{relativePath}' lies outside the editor asset folder.");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(source, target, overwrite: true);
    }

    // Inside the editor the game modules are part of the process already; the loading procedure picks them by name.
    private static void LoadEditorModules()
    {
        var path = SampleContent.ModuleImagePath;
        if (!File.Exists(path))
        {
            GameLog.Error("Editor resource mode: the sample game module '{0}' is missing; build src/App again.", path);
            return;
        }

        var module = Assembly.LoadFrom(path);
        GameLog.Info("Editor resource mode: game module '{0}' loaded from '{1}'.", module.GetName().Name, path);
    }

    private static string PlatformFolder()
    {
        try
        {
            return MirlSettingsUtils.GetPlatformName();
        }
        catch (NotSupportedException)
        {
            // The launcher reports the unsupported platform itself; the sample tree still needs a folder.
            return "Android";
        }
    }
}
