/*
 * Tests the UI extension helpers: fade and slider iterators, adding groups, the cached instance
 * root and UI manager, opening the root form and closing a group's top form. The iterators are
 * stepped by hand with MoveNext, the rest runs against a scene whose instance root holds an
 * inactive UIInitRootForm. The cached lookups are static, so they must notice when the object or
 * the engine run behind them is gone.
 */
using System.Collections;
using System.Numerics;
using Launcher.Tests.UI.Support;
using Main.Runtime;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.UI;

namespace Launcher.Tests.UI;

public sealed class UIExtensionTest : IDisposable
{
    /// <summary>
    /// Not readonly because the cache test swaps in a second scene; Dispose then takes down
    /// whichever is current.
    /// </summary>
    private LauncherUIScene m_Scene = new("""{ "name": "UIInitRootForm", "rect": true, "active": false }""");

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void FadeToAlphaAndSmoothValue_WithoutADuration_SetTheTargetAtTheFirstStep(float duration)
    {
        var (group, slider) = Targets();

        var fade = UIExtension.FadeToAlpha(group, 0.25f, duration);
        var smooth = UIExtension.SmoothValue(slider, 0.75f, duration);

        // False at the first MoveNext means the target is set without waiting for a frame.
        Assert.False(fade.MoveNext());
        Assert.False(smooth.MoveNext());
        Assert.Equal((0.25f, 0.75f), (group.Alpha, slider.Value));
    }

    [Fact]
    public void FadeToAlphaAndSmoothValue_StepAtTheEndOfTheFrame_AndNeverOvershoot()
    {
        // Runs one frame first, so that the steps below have a frame time of 0.025 s to count.
        m_Scene.Host.StepFrames(1);
        var (group, slider) = Targets();
        var fade = UIExtension.FadeToAlpha(group, 0f, 0.04f);
        var smooth = UIExtension.SmoothValue(slider, 1f, 0.04f);
        var steps = new List<(bool, float, float)>();

        for (var i = 0; i < 3; i++)
        {
            // No host frame runs inside the loop, so each MoveNext adds the same 0.025 s. The
            // second would reach 1.25 of the duration and is held at the target.
            var moved = fade.MoveNext();
            Assert.Equal(moved, smooth.MoveNext());
            Assert.True(!moved || (fade.Current is EndOfFrameWait && smooth.Current is EndOfFrameWait));
            steps.Add((moved, MathF.Round(group.Alpha, 4), MathF.Round(slider.Value, 4)));
        }

        // 0.025 s frames: 62.5 % after the first, the target after the second, the end at the third.
        Assert.Equal([(true, 0.375f, 0.625f), (true, 0f, 1f), (false, 0f, 1f)], steps);
    }

    [Fact]
    public void AddUIGroup_WithTheLauncherHelper_PutsANewGroupUnderTheInstanceRoot()
    {
        var added = m_Scene.UI.AddUIGroup("Popup", 3, false);
        // Adding a name that exists returns false, logs nothing and leaves the first depth of 3 in
        // place.
        var again = m_Scene.UI.AddUIGroup("Popup", 4, false);
        m_Scene.Host.StepFrames(1);

        var group = m_Scene.UI.FindGroup("Popup")!;
        var helper = Assert.IsType<MirlUIGroupHelper>(group.Helper);
        Assert.True(added);
        Assert.False(again);
        Assert.Empty(m_Scene.Log.Lines);
        Assert.Equal(3, group.Depth);
        Assert.Equal(("UI Group - Popup", Layers.UI, Vector3.One), (helper.SceneObject.Name, helper.SceneObject.Layer, helper.Transform.LocalScale));
        Assert.Same(UIExtension.InstanceRoot, helper.Transform.Parent);
        Assert.Equal(UIComponent.InstanceRootName, helper.Transform.Parent!.SceneObject.Name);
        // The launcher's helper sorts at 10000 plus the depth.
        Assert.Equal(10003, helper.GetComponent<Canvas>()!.SortingOrder);
    }

    [Theory]
    [InlineData("Popup", true)]
    [InlineData("Default", false)]
    public void AddUIGroup_WithTheDefaultHelper_GivesTheComponentsOwnAnswer(string name, bool expected)
    {
        // The last argument picks the helper: true gives the component's default one, false the
        // launcher's. Default already exists in the scene, so adding it must return false.
        var added = m_Scene.UI.AddUIGroup(name, 1, true);

        Assert.Equal(expected, added);
        Assert.IsType<CanvasGroupHelper>(m_Scene.UI.FindGroup(name)!.Helper);
    }

    [Fact]
    public void InstanceRoot_IsTheSameForAnyComponent_AndIsLookedUpAgainOnceDestroyed()
    {
        var root = UIExtension.InstanceRoot!;
        // The component argument plays no part in the lookup, so even null returns the cached
        // root.
        Assert.Same(root, UIExtension.GetInstanceRoot(null!));

        EngineObject.Destroy(root.SceneObject);
        m_Scene.Host.StepFrames(1);
        var replacement = new SceneObject(UIComponent.InstanceRootName, rect: true);
        replacement.Transform.SetParent(m_Scene.UI.Transform);

        // A destroyed root must not be served from the cache; the lookup has to find the new
        // object by its name.
        Assert.Same(replacement.Transform, UIExtension.InstanceRoot);
    }

    [Fact]
    public void Caches_AreClearedWhenTheEngineResets()
    {
        var oldRoot = UIExtension.InstanceRoot;
        // Reads the property only to fill its cache before the reset.
        _ = UIExtension.UIManager;

        // Disposing resets the engine, which must drop both caches, or the new scene would be
        // handed objects of the old one.
        m_Scene.Dispose();
        m_Scene = new LauncherUIScene();

        Assert.NotSame(oldRoot, UIExtension.InstanceRoot);
        Assert.Same(ModuleRegistry.Find<IUIManager>(), UIExtension.UIManager);
    }

    [Fact]
    public void OpenUIInitRootForm_ActivatesTheRootFormObject_AndWithoutOneDoesNothing()
    {
        var form = UIExtension.InstanceRoot!.Find("UIInitRootForm")!.SceneObject;

        // The flags are saved now because the object is destroyed before the asserts.
        var wasActive = form.ActiveSelf;
        m_Scene.UI.OpenUIInitRootForm();
        var activated = form.ActiveSelf;
        EngineObject.Destroy(form);
        m_Scene.UI.OpenUIInitRootForm();

        Assert.Equal((false, true), (wasActive, activated));
        Assert.Null(UIExtension.InstanceRoot!.Find("UIInitRootForm"));
    }

    [Fact]
    public void CloseUIWithUIGroup_ClosesOnlyTheTopForm_AndIgnoresEmptyOrUnknownGroups()
    {
        var below = m_Scene.Open();
        var top = m_Scene.Open();

        m_Scene.UI.CloseUIWithUIGroup("Default");
        // Top exists but holds no form, and Nope does not exist; neither call may throw or touch
        // the forms in Default.
        m_Scene.UI.CloseUIWithUIGroup("Top");
        m_Scene.UI.CloseUIWithUIGroup("Nope");

        Assert.Equal((true, false), (below.IsOpen, top.IsOpen));
    }

    /// <summary>
    /// New targets start at alpha 1 and slider value 0, which the expected steps rely on.
    /// </summary>
    private (CanvasGroup Group, Slider Slider) Targets()
    {
        var so = new SceneObject("Targets", rect: true);
        return (so.AddComponent<CanvasGroup>(), so.AddComponent<Slider>());
    }
}
