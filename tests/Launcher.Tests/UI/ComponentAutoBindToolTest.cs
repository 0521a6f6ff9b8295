using Launcher.Tests.UI.Support;
using Platform.Engine;
using Platform.Engine.UI;

namespace Launcher.Tests.UI;

public sealed class ComponentAutoBindToolTest : IDisposable
{
    private readonly LauncherUIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData("", 0, "Image", "索引无效")]
    [InlineData("image", 1, "Image", "索引无效")]
    [InlineData("image", -1, "Image", "索引无效")]
    [InlineData("image", 0, "Text", "类型无效")]
    [InlineData("null", 0, "Image", "类型无效")]
    [InlineData("destroyed", 0, "Image", "类型无效")]
    [InlineData("image text", 1, "Text", null)]
    [InlineData("image", 0, "Graphic", null)]
    public void GetBindComponent_GivesTheEntryOfTheAskedKind_OrNoneWithAnError(string entries, int index, string kind, string? error)
    {
        var so = new SceneObject("Form", rect: true);
        var tool = so.AddComponent<ComponentAutoBindTool>();
        foreach (var entry in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            tool.m_BindComs.Add(Entry(entry));
        }

        Component? found = kind switch
        {
            "Image" => tool.GetBindComponent<Image>(index),
            "Text" => tool.GetBindComponent<Text>(index),
            _ => tool.GetBindComponent<Graphic>(index),
        };

        Assert.Equal(error is null ? [] : [error], m_Scene.Log.EngineErrors);
        Assert.Equal(error is null, found is not null);
        if (found is not null)
        {
            Assert.Same(tool.m_BindComs[index], found);
        }
    }

    [Fact]
    public void Find_GivesTheListOnTheObject_OrNoneWithAnErrorNamingIt()
    {
        var form = new SceneObject("Form", rect: true);
        var tool = form.AddComponent<ComponentAutoBindTool>();
        var bare = new SceneObject("Bare Form", rect: true);

        Assert.Same(tool, ComponentAutoBindTool.Find(form));
        Assert.Empty(m_Scene.Log.EngineErrors);
        Assert.Null(ComponentAutoBindTool.Find(bare));
        Assert.Contains("'Bare Form'", Assert.Single(m_Scene.Log.EngineErrors));
    }

    private static Component? Entry(string kind)
    {
        var child = new SceneObject(kind, rect: true);
        switch (kind)
        {
            case "image":
                return child.AddComponent<Image>();
            case "text":
                return child.AddComponent<Text>();
            case "destroyed":
                var image = child.AddComponent<Image>();
                EngineObject.Destroy(image);
                return image;
            default:
                return null;
        }
    }
}
