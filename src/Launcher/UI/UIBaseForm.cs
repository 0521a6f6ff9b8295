using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.UI;

namespace Main.Runtime.UI;

/// <summary>
/// Base of every form of the launcher and of the game logic: a canvas of its own layered by group depth and
/// place in the group, open and close fades, and event-bus forwarding.
/// </summary>
/// <remarks>Main thread only. Forms that the UI manager did not open call <see cref="OnInit"/> themselves.</remarks>
public partial class UIBaseForm : FormLogic, IMessenger
{
    /// <summary>Sorting-order step per place in the UI group.</summary>
    public const int DepthFactor = 100;

    // Held for the rest of the run so the font stays loaded; nothing reads it back.
    private static Font? s_MainFont;

    private Canvas? m_CachedCanvas;
    private CanvasGroup? m_CanvasGroup;
    private bool m_IsShutdown;
    private RoutineHandle? m_OpenRoutine;
    private RoutineHandle? m_CloseRoutine;

    static UIBaseForm()
    {
        GameHost.EngineReset += () => s_MainFont = null;
    }

    /// <summary>The current sorting order of the form's own canvas.</summary>
    public int Depth => m_CachedCanvas?.SortingOrder ?? 0;

    /// <summary>The sorting order the form's canvas had at initialisation; it enters every later layering.</summary>
    public int OriginalDepth { get; private set; }

    /// <summary>Makes the engine load <paramref name="mainFont"/> now and keeps it for the rest of the run.</summary>
    public static void SetMainFont(Font? mainFont)
    {
        if (!EngineObject.IsAlive(mainFont))
        {
            Logger.Error("Main font is invalid.");
            return;
        }

        s_MainFont = mainFont;
        var probe = new SceneObject("Font Probe", rect: true);
        probe.AddComponent<Text>().Font = s_MainFont;
        EngineObject.Destroy(probe);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_CachedCanvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        m_CachedCanvas.OverrideSorting = true;
        OriginalDepth = m_CachedCanvas.SortingOrder;
        m_CanvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        SceneObject.LayoutTransform?.StretchToParent();
        if (GetComponent<CanvasHitTester>() is null)
        {
            SceneObject.AddComponent<CanvasHitTester>();
        }
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var oldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);

        // Nested canvases keep their offset from the form's own canvas, inactive ones too, so they sort right once shown.
        var delta = MirlUIGroupHelper.DepthFactor + uiGroupDepth + (DepthFactor * depthInUIGroup) + OriginalDepth - oldDepth;
        foreach (var canvas in FindComponentsInTree<Canvas>(includeInactive: true))
        {
            canvas.SortingOrder += delta;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        OnRegisterEvent();
        Open();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        m_IsShutdown = isShutdown;
        if (isShutdown)
        {
            StopRoutines();
        }

        OnUnRegisterEvent();
    }

    protected override void OnResume()
    {
        base.OnResume();
        Open();
    }
}
