/*
 * Checks what UIComponent builds when a scene boots: its groups, their helper objects and the form
 * helper. UITestScene boots a headless scene with two groups in its settings, and these objects
 * exist by the time its constructor returns, so no test here steps a frame.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.UI;
using TestSupport;

namespace Framework.Tests.UI;

public class UIComponentTest
{
    [Fact]
    public void Groups_FromSceneSettingsAndAddUIGroup_GetAHelperObjectUnderTheInstanceRoot()
    {
        using var scene = new UITestScene();

        Assert.True(scene.UI.AddUIGroup("Extra", 2));
        // The name is taken, so the call is refused and depth 2 stays, as the loop below checks;
        // two scene groups plus "Extra" make 3.
        Assert.False(scene.UI.AddUIGroup("Extra", 7));

        Assert.Equal(3, scene.UI.GroupCount);
        Assert.Same(scene.UI, FrameworkRegistry.FindComponent<UIComponent>());
        Assert.Equal(3, ModuleRegistry.Find<IUIManager>()!.GroupCount);
        foreach (var (name, depth) in new[] { ("Default", 0), ("Top", 5), ("Extra", 2) })
        {
            var helper = (Component)scene.UI.FindGroup(name)!.Helper;
            Assert.Equal($"UI Group - {name}", helper.SceneObject.Name);
            Assert.Same(scene.UI.InstanceRoot, helper.Transform.Parent);
            Assert.Equal(Layers.UI, helper.SceneObject.Layer);
            Assert.Equal(Vector3.One, helper.Transform.LocalScale);
            Assert.Equal(depth, helper.GetComponent<Canvas>()!.SortingOrder);
        }
    }

    [Fact]
    public void FormHelper_IsMadeFromItsTypeNameUnderTheComponent()
    {
        using var scene = new UITestScene();

        var helper = scene.UI.Transform.Find("UI Form Helper");

        Assert.IsType<TemplateFormHelper>(helper!.SceneObject.GetComponent<FormHelper>());
    }

    [Fact]
    public void GroupHelperTypeThatDoesNotResolve_LeavesTheGroupsOutWithAnError()
    {
        using var log = new LogCapture();
        // The groups are made while this constructor boots the scene, so the capture has to exist
        // before it.
        using var scene = new UITestScene("\"m_UIGroupHelperTypeName\": \"No.Such.Helper\"");

        Assert.Equal(0, scene.UI.GroupCount);
        Assert.Contains("Warning: Can not find helper type 'No.Such.Helper'.", log.AllLines);
        Assert.Contains("Error: Can not create UI group helper.", log.AllLines);
    }
}
