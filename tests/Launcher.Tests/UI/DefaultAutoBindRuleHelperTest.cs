using Launcher.Tests.UI.Support;
using Platform.Engine;

namespace Launcher.Tests.UI;

public sealed class DefaultAutoBindRuleHelperTest : IDisposable
{
    private readonly LauncherUIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData("Background", false, "", "", null)]
    [InlineData("Btn_Img_Close", true, "Btn_Close Img_Close", "ButtonEx Image", null)]
    [InlineData("Mask2D_View", true, "Mask2D_View", "RectMask2D", null)]
    [InlineData("VGridV_A", true, "VGridV_A", "LoopGridView", null)]
    [InlineData("HGridV_A", true, "HGridV_A", "LoopGridView", null)]
    [InlineData("txt_Title", false, "", "", "txt_Title的命名中txt不存在对应的组件类型，绑定失败")]
    [InlineData("_Title", false, "", "", "_Title的命名中不存在对应的组件类型，绑定失败")]
    [InlineData("Txt_Img_", true, "Txt_ Img_", "Text Image", null)]
    [InlineData("Txt_Foo_Bar", false, "Txt_Bar", "Text", "Txt_Foo_Bar的命名中Foo不存在对应的组件类型，绑定失败")]
    public void IsValidBind_SplitsPrefixesFromTheName(string name, bool expected, string fields, string kinds, string? error)
    {
        var filedNames = new List<string>();
        var componentTypeNames = new List<string>();

        var valid = new DefaultAutoBindRuleHelper().IsValidBind(new SceneObject(name).Transform, filedNames, componentTypeNames);

        Assert.Equal(expected, valid);
        Assert.Equal(fields.Split(' ', StringSplitOptions.RemoveEmptyEntries), filedNames);
        Assert.Equal(kinds.Split(' ', StringSplitOptions.RemoveEmptyEntries), componentTypeNames);
        Assert.Equal(error is null ? [] : [error], m_Scene.Log.EngineErrors);
    }
}
