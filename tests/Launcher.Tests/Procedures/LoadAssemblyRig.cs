using System.Reflection;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Launcher.Tests.Core.Support;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.Resource;
using TestSupport;
using TestSupport.Http;

namespace Launcher.Tests.Procedures;

/// <summary>
/// A launch that starts at the game-logic loading: package mode (through the resource initialisation) or editor
/// resource mode, with the launch root form of the app, the given module settings and the given image assets,
/// which the rig signs with a key of its own unless told otherwise.
/// </summary>
public sealed class LoadAssemblyRig : IDisposable
{
    public const string HotfixFolder = "Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/";
    public const string AotFolder = "Assets/Mirl/AssetsHotfix/Assemblies/AOT/";

    private readonly Dictionary<string, byte[]> m_Assets = new(StringComparer.Ordinal);

    public LoadAssemblyRig(bool editorResourceMode = false)
    {
        EditorResourceMode = editorResourceMode;
        EntranceProbe.Calls.Clear();
        EntranceProbe.BeforeChange = null;
        Scope = new EngineScope();
        ForgetCachedComponents();
        Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        PublicKey = Convert.ToBase64String(Key.ExportSubjectPublicKeyInfo());
    }

    public bool EditorResourceMode { get; }

    public EngineScope Scope { get; }

    /// <summary>Every line of the engine's log.</summary>
    public IReadOnlyList<string> EngineLines => Scope.Log.EngineLines;

    public ECDsa Key { get; }

    /// <summary>The public key the settings hold; replace it before <see cref="StartAsync"/>.</summary>
    public string PublicKey { get; set; }

    public bool Enable { get; set; } = true;

    public List<string> HotUpdateAssemblies { get; } = new();

    public List<string> AOTMetaAssemblies { get; } = new();

    public string LogicMainDllName { get; set; } = "HotfixMain.dll";

    public GameProbeProcedure GameProcedure => (GameProbeProcedure)GameEntryMain.Procedure.FindProcedure(typeof(GameProbeProcedure))!;

    /// <summary>Adds a module image under the Hotfix folder with its signature.</summary>
    public void AddModule(string entry, byte[] image) => AddSigned(HotfixFolder + entry + ".bytes", image);

    /// <summary>Adds a metadata image under the AOT folder with its signature.</summary>
    public void AddMetadata(string entry, byte[] image) => AddSigned(AotFolder + entry + ".bytes", image);

    public void AddSigned(string assetName, byte[] image)
    {
        m_Assets[assetName] = image;
        m_Assets[assetName + ".sig"] = Key.SignData(image, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }

    public void SetAsset(string assetName, byte[] bytes) => m_Assets[assetName] = bytes;

    public void RemoveAsset(string assetName) => m_Assets.Remove(assetName);

    /// <summary>Writes the settings and assets, loads the scene and runs its first frame.</summary>
    public async Task StartAsync()
    {
        CopyLaunchScreen();
        var hotUpdate = new JsonObject
        {
            ["m_Enable"] = Enable,
            ["HotUpdateAssemblies"] = new JsonArray(HotUpdateAssemblies.Select(e => (JsonNode)e!).ToArray()),
            ["AOTMetaAssemblies"] = new JsonArray(AOTMetaAssemblies.Select(e => (JsonNode)e!).ToArray()),
            ["LogicMainDllName"] = LogicMainDllName,
            ["m_ModuleSigningPublicKey"] = PublicKey,
        };
        Scope.WriteSettings(new JsonObject { ["m_HotUpdateGlobalSettings"] = hotUpdate }.ToJsonString());

        Application.PersistentDataPath = Scope.Folder.Combine("rw");
        Application.StreamingAssetsPath = Scope.Folder.Combine("package");
        Application.DataPath = Scope.Folder.Path;
        Application.IsEditor = EditorResourceMode;
        Directory.CreateDirectory(Application.StreamingAssetsPath);
        if (EditorResourceMode)
        {
            foreach (var (name, bytes) in m_Assets)
            {
                var path = Scope.Folder.Combine("EditorAssets", name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                await File.WriteAllBytesAsync(path, bytes);
            }
        }
        else
        {
            await BuildPackageAsync();
        }

        var rootForm = await File.ReadAllTextAsync(Scope.Folder.Combine("Resources", "Scenes", "UIInitRootForm.json"));
        var entrance = EditorResourceMode ? "Main.Runtime.Procedure.ProcedureLoadAssembly" : "Main.Runtime.Procedure.ProcedureInitResources";
        Scope.Boot($$"""
            { "objects": [ { "name": "Framework", "children": [
                { "name": "Base", "components": [ { "type": "Platform.Framework.BaseComponent", "fields": { "m_EditorResourceMode": {{(EditorResourceMode ? "true" : "false")}} } } ] },
                { "name": "Event", "components": [ { "type": "Platform.Framework.EventComponent" } ] },
                { "name": "Resource", "components": [ { "type": "Platform.Framework.ResourceComponent", "fields": { "m_ResourceMode": "Package" } } ] },
                { "name": "Procedure", "components": [ { "type": "Platform.Framework.ProcedureComponent", "fields": {
                  "m_ProcedureTypeNames": [ "Main.Runtime.Procedure.ProcedureInitResources", "Main.Runtime.Procedure.ProcedureLoadAssembly",
                                                     "Launcher.Tests.Procedures.GameProbeProcedure" ],
                  "m_EntranceTypeName": "{{entrance}}" } } ] },
                { "name": "UI", "rect": true, "layer": "UI", "components": [ { "type": "Platform.Framework.UIComponent" } ],
                  "children": [ { "name": "UI Form Instances", "rect": true, "layer": "UI",
                                  "children": [ {{rootForm}} ] } ] } ] },
              { "name": "GameEntryMain", "components": [ { "type": "GameEntryMain" } ] } ] }
            """, "LoadAssemblyRig");
        GameEntryMain.UI.OpenUIInitRootForm();
        Scope.Host.StepFrame();
    }

    /// <summary>Steps frames until the condition holds (the answers come from worker threads), then <paramref name="settle"/> more.</summary>
    public void RunUntil(Func<bool> condition, string what, int settle = 10)
    {
        UpdateLoop.Until(condition, Scope.Host.StepFrame, what: what);
        Scope.Host.StepFrames(settle);
    }

    /// <summary>Runs until every image request has been answered and the procedure has had a few more frames.</summary>
    public void RunUntilSettled(int settle = 10)
        => RunUntil(() => IsCurrent<GameProbeProcedure>() || DialogMessage is not null || FatalLines.Any(), "the loading to end", settle);

    public bool IsCurrent<T>() => GameEntryMain.Procedure.ActiveProcedure is T;

    public IEnumerable<string> FatalLines => Scope.Log.At(Platform.Framework.Log.LogLevel.Fatal);

    /// <summary>The message of the launch dialog when it is shown, else null.</summary>
    public string? DialogMessage
    {
        get
        {
            var dialog = UIInitRootForm.Instance?.UIDialogForm;
            if (dialog is null || !dialog.SceneObject.ActiveInHierarchy)
            {
                return null;
            }

            return dialog.FindComponentsInTree<Text>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == "Txt_Content")?.Value;
        }
    }

    public void Dispose()
    {
        Key.Dispose();
        Scope.Dispose();
    }

    // The entry component's accessors cache the components of the first run that asked for them; each rig is a new run.
    private static void ForgetCachedComponents()
    {
        foreach (var field in typeof(GameEntryMain).GetFields(BindingFlags.Static | BindingFlags.NonPublic))
        {
            if (typeof(Component).IsAssignableFrom(field.FieldType))
            {
                field.SetValue(null, null);
            }
        }
    }

    // The app's own launch screen, so the dialog is the one a player sees.
    private void CopyLaunchScreen()
    {
        var source = RepositoryFolder.Combine("src", "App", "Packaged", "Resources");
        var target = Scope.Folder.Combine("Resources");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("Settings", StringComparison.Ordinal))
            {
                continue;
            }

            var destination = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);

            // The font is large; a link serves as well as a copy.
            if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            {
                File.CreateSymbolicLink(destination, file);
            }
            else
            {
                File.Copy(file, destination);
            }
        }
    }

    private async Task BuildPackageAsync()
    {
        var sources = Scope.Folder.Combine("sources");
        var assets = new List<(string AssetName, string SourcePath)>();
        foreach (var (name, bytes) in m_Assets)
        {
            var path = Path.Combine(sources, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            await File.WriteAllBytesAsync(path, bytes);
            assets.Add((name, path));
        }

        var resources = new List<ResourceSource>();
        if (assets.Count > 0)
        {
            resources.Add(new ResourceSource("Hotfix", null, assets));
        }

        await ResourceSetBuilder.BuildAsync(resources, 1, Application.Version, updateFolder: null, packageFolder: Application.StreamingAssetsPath);
    }
}
