using Launcher.Tests.Core.Support;
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework;
using TestSupport;

namespace Launcher.Tests.UI.Support;

/// <summary>
/// A headless run with the base, messenger and UI components (groups "Default" at depth 0 and "Top" at depth 5)
/// and the packaged form template "Forms/Probe": a <see cref="ProbeForm"/> whose canvas sorts at 5, with a
/// child "Main" and an inactive child "Nested" holding a canvas at 7. Frames last 0.025 s, half the default fade.
/// </summary>
public sealed class LauncherUIScene : IDisposable
{
    public const string ProbeFormAsset = "Forms/Probe";
    public const float FrameTime = 0.025f;

    private const string ProbeTemplate = """
        { "name": "Probe", "rect": true, "layer": "UI",
          "components": [ { "type": "Platform.Engine.UI.Canvas", "fields": { "SortingOrder": 5 } },
                          { "type": "Launcher.Tests.UI.Support.ProbeForm" } ],
          "children": [ { "name": "Main", "rect": true },
                        { "name": "Nested", "rect": true, "active": false,
                          "components": [ { "type": "Platform.Engine.UI.Canvas", "fields": { "SortingOrder": 7 } } ] } ] }
        """;

    private readonly TempResources m_Resources = new();

    public LauncherUIScene(string extraUIObjects = "")
    {
        m_Resources.Write(Path.Combine("Forms", "Probe" + AssetDecoder.TemplateExtension), ProbeTemplate);
        var scene = SceneDocument.Parse($$"""
            { "objects": [ { "name": "Framework", "children": [
                { "name": "Base", "components": [ { "type": "Platform.Framework.BaseComponent" } ] },
                { "name": "Messenger", "components": [ { "type": "MessengerComponent" } ] },
                { "name": "UI", "rect": true, "layer": "UI", "components": [ { "type": "Platform.Framework.UIComponent",
                  "fields": { "m_UIGroups": [ { "Name": "Default", "Depth": 0 }, { "Name": "Top", "Depth": 5 } ] } } ],
                  "children": [ { "name": "UI Form Instances", "rect": true, "layer": "UI", "children": [ {{extraUIObjects}} ] } ] } ] } ] }
            """, "LauncherUIScene");
        Host = new HeadlessHost(scene, FrameTime);
        TweenFrameStep.Register(Host.Loop);
        UI = FrameworkRegistry.GetComponent<UIComponent>()!;
        Log = new LogCapture();
        EngineLog = new EngineLogCapture();
    }

    public HeadlessHost Host { get; }

    public UIComponent UI { get; }

    public LogCapture Log { get; }

    public EngineLogCapture EngineLog { get; }

    /// <summary>Opens the probe form and steps the frame in which it opens.</summary>
    public ProbeForm Open(string group = "Default", bool showAnimation = false, bool pauseCovered = false)
    {
        var serialId = UI.OpenUIForm(ProbeFormAsset, group, 0, pauseCovered, showAnimation);
        Host.StepFrames(1);
        return (ProbeForm)UI.GetUIForm(serialId)!.Logic!;
    }

    public void Dispose()
    {
        Log.Dispose();
        EngineLog.Dispose();
        GameHost.ResetEngine();
        m_Resources.Dispose();
    }
}
