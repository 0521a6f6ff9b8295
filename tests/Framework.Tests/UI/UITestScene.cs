using Platform.Engine;
using Platform.Framework;
using TestSupport;

namespace Framework.Tests.UI;

/// <summary>
/// A headless run with the base and UI components, groups "Default" (depth 0) and "Top" (depth 5), and a
/// packaged-resources folder of its own holding the form template "Forms/Probe".
/// </summary>
public sealed class UITestScene : SceneRig
{
    public const string ProbeForm = "Forms/Probe";

    private const string ProbeTemplate = """
        { "name": "Probe", "rect": true, "layer": "UI",
          "components": [ { "type": "Framework.Tests.UI.RecordingFormLogic" } ],
          "children": [ { "name": "Body", "rect": true } ] }
        """;

    public UITestScene(string? extraComponentFields = null)
    {
        WriteResource(Path.Combine("Forms", "Probe" + AssetDecoder.TemplateExtension), ProbeTemplate);
        var fields = extraComponentFields is null ? string.Empty : "," + extraComponentFields;
        Boot($$"""
            { "objects": [ { "name": "Framework", "children": [
                { "name": "Base", "components": [ { "type": "Platform.Framework.BaseComponent" } ] },
                { "name": "UI", "rect": true, "layer": "UI", "components": [ { "type": "Platform.Framework.UIComponent",
                  "fields": { "m_UIGroups": [ { "Name": "Default", "Depth": 0 }, { "Name": "Top", "Depth": 5 } ]{{fields}} } } ] } ] } ] }
            """, "UITestScene");
        UI = FrameworkRegistry.FindComponent<UIComponent>()!;
    }

    public UIComponent UI { get; }

    /// <summary>Opens the probe form and steps the frame in which its asset arrives.</summary>
    public RecordingFormLogic Open(string group = "Default", bool pauseCovered = true, object? userData = null)
    {
        var serialId = UI.OpenForm(ProbeForm, group, 0, pauseCovered, userData);
        Host.StepFrames(1);
        return (RecordingFormLogic)UI.FindForm(serialId)!.Logic!;
    }
}
