using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.UI;

namespace Main.Runtime.UI;

/// <summary>Operations on the framework's UI component: instance root, groups, closing forms, value-over-time routines.</summary>
/// <remarks>Main thread only. The caches are cleared when the engine resets.</remarks>
public static partial class UIExtension
{
    private static Transform? m_InstanceRoot;
    private static IUIManager? m_UIManager;
    private static string m_UIGroupHelperTypeName = "Main.Runtime.MirlUIGroupHelper";
    private static GroupHelper? m_CustomUIGroupHelper = null;

    // The one static constructor of this partial class.
    static UIExtension()
    {
        GameHost.EngineReset += () =>
        {
            m_InstanceRoot = null;
            m_UIManager = null;
        };
    }

    /// <summary>The UI component's child "UI Form Instances", or null; looked up again while missing or destroyed.</summary>
    public static Transform? InstanceRoot
    {
        get
        {
            if (!EngineObject.IsAlive(m_InstanceRoot))
            {
                m_InstanceRoot = GameEntryMain.UI.Transform.Find(UIComponent.InstanceRootName);
            }

            return m_InstanceRoot;
        }
    }

    /// <summary>The framework's UI manager module, fetched once.</summary>
    public static IUIManager UIManager => m_UIManager ??= ModuleRegistry.Find<IUIManager>()
        ?? throw new InvalidOperationException("The UI manager is not registered: the scene has no UI component.");

    /// <summary>The same as <see cref="InstanceRoot"/>, whatever component is passed.</summary>
    public static Transform? GetInstanceRoot(this UIComponent uiComponent) => InstanceRoot;

    /// <summary>
    /// Adds a UI group; with <paramref name="isDefaultUIGroupHelper"/> through the component's own helper type, else
    /// with a new <c>MirlUIGroupHelper</c> under the instance root.
    /// </summary>
    /// <returns>False when the group exists already or no helper could be made.</returns>
    public static bool AddUIGroup(this UIComponent uiComponent, string uiGroupName, int depth, bool isDefaultUIGroupHelper)
    {
        if (isDefaultUIGroupHelper)
        {
            return uiComponent.AddUIGroup(uiGroupName, depth);
        }

        if (UIManager.HasGroup(uiGroupName))
        {
            return false;
        }

        var helper = HelperFactory.Create(m_UIGroupHelperTypeName, m_CustomUIGroupHelper, UIManager.GroupCount);
        if (!EngineObject.IsAlive(helper))
        {
            Logger.Error("Can not create UI group helper.");
            return false;
        }

        helper.SceneObject.Name = string.Format("UI Group - {0}", uiGroupName);
        helper.SceneObject.Layer = Layers.Named("UI");
        helper.Transform.SetParent(InstanceRoot);
        helper.Transform.LocalScale = Vector3.One;
        return UIManager.AddUIGroup(uiGroupName, depth, helper);
    }

    /// <summary>Closes the top form of the group; nothing happens for an unknown or empty group.</summary>
    public static void CloseUIWithUIGroup(this UIComponent uiComponent, string uiGroupName)
    {
        var uiGroup = UIManager.FindGroup(uiGroupName);
        if (uiGroup?.TopForm is not { } current)
        {
            return;
        }

        uiComponent.CloseUIForm(current.SerialId);
    }

    /// <summary>Activates the launch root form's object under the instance root, when there is one.</summary>
    public static void OpenUIInitRootForm(this UIComponent uiComponent)
    {
        var root = InstanceRoot;
        if (!EngineObject.IsAlive(root))
        {
            return;
        }

        var form = root.Find("UIInitRootForm");
        if (EngineObject.IsAlive(form))
        {
            form.SceneObject.SetActive(true);
        }
    }

    /// <summary>Closes the framework form record that <paramref name="uiForm"/> belongs to; the framework then runs its close hook.</summary>
    /// <remarks>A form that the UI manager did not open has no record: that is logged and nothing closes.</remarks>
    public static void CloseUIForm(this UIComponent uiComponent, UIBaseForm uiForm)
    {
        if (uiForm.Record is not { } record)
        {
            Logger.Error(string.Format("UI form '{0}' was not opened by the UI manager and can not be closed through it.", uiForm.SceneObject.Name));
            return;
        }

        uiComponent.CloseUIForm(record);
    }

    /// <summary>
    /// A routine, not yet started, that moves the group's alpha to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds of frame time, stepping at the end of each frame.
    /// </summary>
    public static IEnumerator FadeToAlpha(CanvasGroup canvasGroup, float alpha, float duration)
        => MoveOverTime(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, alpha, duration);

    /// <summary>As <see cref="FadeToAlpha"/>, for the slider's value.</summary>
    public static IEnumerator SmoothValue(Slider slider, float value, float duration)
        => MoveOverTime(() => slider.Value, v => slider.Value = v, value, duration);

    // The start is read at the first step, not when the routine is built.
    private static IEnumerator MoveOverTime(Func<float> get, Action<float> set, float target, float duration)
    {
        var elapsed = 0f;
        var start = get();
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            set(start + (Math.Clamp(elapsed / duration, 0f, 1f) * (target - start)));
            yield return EndOfFrameWait.Instance;
        }

        set(target);
    }
}
