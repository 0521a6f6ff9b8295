/*
 * Tests the helper that turns a template copy into a UI form: it instantiates the copy, fits it
 * into a group and destroys it on release. The tests call it directly instead of opening forms
 * through the UI component, so they can pass objects that a normal opening would not produce.
 * NewHelper puts the helper on its own scene object, and its Start runs only if a test steps a
 * frame.
 */
using System.Numerics;
using Launcher.Tests.UI.Support;
using Main.Runtime;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.UI;

namespace Launcher.Tests.UI;

public sealed class MirlUIFormHelperTest : IDisposable
{
    private readonly LauncherUIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CreateUIForm_OfNoLiveSceneObject_LogsAndGivesNull(bool destroyedObject)
    {
        var helper = NewHelper();
        object instance = "not an object";
        if (destroyedObject)
        {
            var so = new SceneObject("Gone", rect: true);
            // No frame is stepped after the destroy, so the helper has to recognise a destroyed
            // object at once, although the reference is still a non-null SceneObject.
            EngineObject.Destroy(so);
            instance = so;
        }

        var form = helper.CreateUIForm(instance, m_Scene.UI.FindGroup("Default")!, null);

        Assert.Null(form);
        Assert.Contains("UI form instance is invalid.", m_Scene.Log.At(LogLevel.Error));
    }

    [Fact]
    public void CreateUIForm_FillsTheGroupExactly_AndAddsAMissingFormRecord()
    {
        var helper = NewHelper();
        // The template has a size, an offset and no form record, so filling the group and the
        // added record must both come from CreateUIForm.
        var template = Template.Parse("""
            { "name": "Bare", "rect": true,
              "fields": {}, "components": [ { "type": "Platform.Engine.UI.LayoutTransform",
                "fields": { "SizeDelta": [300, 200], "AnchoredPosition": [40, 40] } } ] }
            """, "Forms/Bare.template");
        var group = m_Scene.UI.FindGroup("Default")!;

        var instance = (SceneObject)helper.InstantiateUIForm(template);
        // Gives CreateUIForm a scale to reset; the form must end at scale one.
        instance.Transform.LocalScale = new Vector3(2, 2, 2);
        var form = helper.CreateUIForm(instance, group, null);

        Assert.NotNull(form);
        Assert.Same(instance, form.SceneObject);
        Assert.Same(((GroupHelper)group.Helper).Transform, instance.Transform.Parent);
        Assert.Equal(new Vector2(1080, 1920), instance.LayoutTransform!.Size);
        Assert.Equal((Vector3.One, Vector3.Zero), (instance.Transform.LocalScale, instance.Transform.LocalPosition));
    }

    [Fact]
    public void WithoutAResourceComponent_StartLogsFatal_AndReleaseStillDestroysTheCopy()
    {
        var helper = NewHelper();
        // Lets Start run and look for the resource component, which this scene does not have.
        m_Scene.Host.StepFrames(1);
        var copy = new SceneObject("Copy", rect: true);

        // The asset is a plain object that nothing could unload here; the copy must be destroyed
        // all the same.
        helper.ReleaseUIForm(new object(), copy);

        Assert.Equal(["Resource component is invalid."], m_Scene.Log.At(LogLevel.Fatal));
        Assert.True(copy.IsDestroyed);
    }

    private static MirlUIFormHelper NewHelper() => new SceneObject("Form Helper").AddComponent<MirlUIFormHelper>();
}
