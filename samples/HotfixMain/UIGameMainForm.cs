using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace HotfixMain;

/// <summary>
/// The game's main screen: says that the game logic runs, shows the welcome text of the config table and the
/// modules it was given, over the downloaded background picture.
/// </summary>
/// <remarks>
/// Bound by index from its template: background, status, welcome text, module line, start button. Opened with the
/// module names and the welcome text as a (list, text) pair of framework types: the template may make its form from
/// another load of this module than the one whose procedure opens it.
/// </remarks>
public class UIGameMainForm : UIBaseForm
{
    public const string RunningText = "游戏逻辑已运行";

    public const string StartedText = "冒险即将开启，敬请期待！";

    public const string BackgroundAsset = "Assets/Mirl/UI/Textures/GameMainBackground.png";

    private RawImage? m_RImg_Bg;
    private Text? m_Txt_Status;
    private Text? m_Txt_Welcome;
    private Text? m_Txt_Modules;
    private Button? m_Button_Start;
    private Texture2D? m_Background;

    /// <summary>The current text of the welcome line.</summary>
    public string WelcomeText => m_Txt_Welcome?.Value ?? string.Empty;

    public string StatusText => m_Txt_Status?.Value ?? string.Empty;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = ComponentAutoBindTool.Find(SceneObject);
        m_RImg_Bg = bind?.GetBindComponent<RawImage>(0);
        m_Txt_Status = bind?.GetBindComponent<Text>(1);
        m_Txt_Welcome = bind?.GetBindComponent<Text>(2);
        m_Txt_Modules = bind?.GetBindComponent<Text>(3);
        m_Button_Start = bind?.GetBindComponent<Button>(4);
        m_Button_Start?.OnClick.AddListener(OnClickStart);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var (modules, welcome) = userData is ValueTuple<IReadOnlyList<string>, string> data ? data : ([], string.Empty);
        SetText(m_Txt_Status, RunningText);
        SetText(m_Txt_Welcome, welcome);
        SetText(m_Txt_Modules, "已加载模块：" + (modules.Count > 0 ? string.Join("、", modules) : "无"));
        GameLog.Info("Game main form opened: {0} | {1}", RunningText, welcome);

        // The game screen covers the launch screen for good.
        UIInitRootForm.Instance?.SceneObject.SetActive(false);

        if (m_Background is null)
        {
            GameEntryMain.Resource.LoadAsset(BackgroundAsset, new LoadAssetCallbacks(OnBackgroundLoaded, OnBackgroundFailed));
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (m_Background is not null && !isShutdown)
        {
            GameEntryMain.Resource.UnloadAsset(m_Background);
            m_Background = null;
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }

    private void OnClickStart()
    {
        SetText(m_Txt_Status, StartedText);
        GameLog.Info("Game main form: start pressed.");
    }

    private void OnBackgroundLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (asset is not Texture2D texture || !EngineObject.IsAlive(this))
        {
            return;
        }

        m_Background = texture;
        if (m_RImg_Bg is not null)
        {
            m_RImg_Bg.Texture = texture;
            m_RImg_Bg.Color = Color.White;
        }
    }

    // The plain colour of the template stays: the screen works without the picture.
    private void OnBackgroundFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
        => GameLog.Warning("Game main form: background '{0}' not loaded ({1}): {2}", assetName, status, errorMessage);
}
