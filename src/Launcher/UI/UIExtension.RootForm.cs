using Platform.Framework;

namespace Main.Runtime.UI;

public static partial class UIExtension
{
    /// <summary>The launch root form, or null before its first activation; <paramref name="uiComponent"/> is not used.</summary>
    public static UIInitRootForm? MirlUIInitRootForm(this UIComponent uiComponent) => UIInitRootForm.Instance;
}
