using Main.Runtime;
using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;
using TestSupport;
using TestSupport.Http;

namespace Launcher.Tests.Procedures;

/// <summary>
/// A headless run with the framework's base, event and resource components (and, when asked, the UI component with
/// an inactive "UIInitRootForm" and the procedure component entering <see cref="ProcedureLauncher"/>), over
/// temporary packaged and read-write folders.
/// </summary>
public sealed class LaunchProcedureScene : SceneRig
{
    public static readonly string[] LaunchProcedures =
    [
        "Main.Runtime.Procedure.ProcedureLauncher",
        "Main.Runtime.Procedure.ProcedureSplash",
        "Main.Runtime.Procedure.ProcedureInitResources",
        "Main.Runtime.Procedure.ProcedureCheckVersion",
        "Main.Runtime.Procedure.ProcedureUpdateResources",
        "Main.Runtime.Procedure.ProcedureLoadAssembly",
    ];

    public LaunchProcedureScene(ResourceMode mode, bool editorResourceMode = false, bool packagedList = true, bool withLaunchScreen = false)
    {
        LaunchResult.Reset();
        Application.StreamingAssetsPath = Folder.Combine("StreamingAssets");
        Application.PersistentDataPath = Folder.Combine("Data");
        Application.IsEditor = editorResourceMode;
        Directory.CreateDirectory(Application.StreamingAssetsPath);
        if (packagedList)
        {
            File.WriteAllBytes(
                Path.Combine(Application.StreamingAssetsPath, ResourceNames.VersionListFileName),
                VersionListSerializer.Serialize(new VersionList { InternalResourceVersion = 1 }));
        }

        var procedures = string.Join(", ", LaunchProcedures.Select(p => $"\"{p}\""));
        var launchScreen = withLaunchScreen
            ? $$"""
              ,
              { "name": "UI", "rect": true, "layer": "UI", "components": [ { "type": "Platform.Framework.UIComponent" } ], "children": [
                { "name": "UI Form Instances", "rect": true, "layer": "UI", "children": [
                  { "name": "UIInitRootForm", "rect": true, "layer": "UI", "active": false } ] } ] },
              { "name": "Procedure", "components": [ { "type": "Platform.Framework.ProcedureComponent", "fields": {
                "m_ProcedureTypeNames": [ {{procedures}} ],
                "m_EntranceTypeName": "Main.Runtime.Procedure.ProcedureLauncher" } } ] }
              """
            : string.Empty;
        var json = $$"""
            { "objects": [ { "name": "Framework", "children": [
              { "name": "Base", "components": [ { "type": "Platform.Framework.BaseComponent", "fields": { "m_EditorResourceMode": {{(editorResourceMode ? "true" : "false")}} } } ] },
              { "name": "Event", "components": [ { "type": "Platform.Framework.EventComponent" } ] },
              { "name": "Resource", "components": [ { "type": "Platform.Framework.ResourceComponent", "fields": { "m_ResourceMode": "{{mode}}" } } ] }
              {{launchScreen}} ] } ] }
            """;
        Boot(json, "launch-test.json", []);
    }

    /// <summary>The launch lines of the info level, in order.</summary>
    public string[] InfoLines => Log.At(LogLevel.Info).ToArray();

    /// <summary>A procedure state machine of its own over the six launch procedures (and <paramref name="extra"/>), not started.</summary>
    public static ProcedureRunner LaunchMachine(params ProcedureBase[] extra)
    {
        var manager = new ProcedureRunner();
        manager.Initialize([.. LaunchProcedures.Select(n => (ProcedureState)Activator.CreateInstance(TypeResolver.Resolve(n)!)!), .. extra]);
        return manager;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; the packaged list is read on a worker thread.</summary>
    public void WaitFor(Func<bool> condition) => UpdateLoop.Until(condition, Host.StepFrame, what: "the resource initialisation");

    /// <summary>
    /// Runs a step that may enter a later launch procedure. What that procedure does on entry (downloads, module
    /// loading) is not under test here and may fail in this small scene; only where the machine went is asserted.
    /// </summary>
    public static void Move(Action step) => _ = Record.Exception(step);
}
