using Platform.Engine;

/// <summary>
/// The default naming rule: an object name is one or more kind prefixes and a final name joined by "_"
/// (Img_Btn_Close binds an image and a button as Img_Close and Btn_Close).
/// </summary>
public class DefaultAutoBindRuleHelper : IAutoBindRuleHelper
{
    // Kind names for controls this UI layer lacks stand for the kinds that a template tool would expect.
    private readonly Dictionary<string, string> m_PrefixesDict = new(StringComparer.Ordinal)
    {
        ["Trans"] = "Transform",
        ["OldAnim"] = "Animation",
        ["NewAnim"] = "Animator",
        ["Rect"] = "LayoutTransform",
        ["Canvas"] = "Canvas",
        ["Group"] = "CanvasGroup",
        ["VGroup"] = "VerticalLayoutGroup",
        ["HGroup"] = "HorizontalLayoutGroup",
        ["GGroup"] = "GridLayoutGroup",
        ["TGroup"] = "ToggleGroup",
        ["Btn"] = "ButtonEx",
        ["Img"] = "Image",
        ["RImg"] = "RawImage",
        ["Txt"] = "Text",
        ["TxtM"] = "RichText",
        ["Input"] = "RichInputField",
        ["Slider"] = "Slider",
        ["Mask"] = "Mask",
        ["Mask2D"] = "RectMask2D",
        ["Tog"] = "Toggle",
        ["Sbar"] = "Scrollbar",
        ["SRect"] = "ScrollRect",
        ["Drop"] = "Dropdown",
        ["USpriteAni"] = "SpriteAnimation",
        ["VGridV"] = "LoopGridView",
        ["HGridV"] = "LoopGridView",
        ["VListV"] = "LoopListView",
        ["HListV"] = "LoopListView",
    };

    /// <remarks>
    /// A name without "_" is not bound and logs nothing. An unknown prefix logs an engine error and gives false;
    /// entries appended for the prefixes before it stay in the lists.
    /// </remarks>
    public bool IsValidBind(Transform target, List<string> filedNames, List<string> componentTypeNames)
    {
        var name = target.SceneObject.Name;
        var pieces = name.Split('_');
        if (pieces.Length <= 1)
        {
            return false;
        }

        var fieldName = pieces[^1];
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            if (!m_PrefixesDict.TryGetValue(pieces[i], out var componentTypeName))
            {
                EngineLog.LogError(name + "的命名中" + pieces[i] + "不存在对应的组件类型，绑定失败");
                return false;
            }

            filedNames.Add(pieces[i] + "_" + fieldName);
            componentTypeNames.Add(componentTypeName);
        }

        return true;
    }
}
