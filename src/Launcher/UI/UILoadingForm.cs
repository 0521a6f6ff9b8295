using System.Collections;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Tween;

namespace Main.Runtime.UI;

/// <summary>
/// The loading view of the launch screen: a background picture, a filled progress bar and a tips line; it shows
/// real progress, or a simulated fill that its end animation runs up to full before it hides the view.
/// </summary>
/// <remarks>Main thread only. Driven by the launch root form, not by the UI manager.</remarks>
public class UILoadingForm : UIBaseForm
{
    // The simulated fill grows by this much per second of frame time.
    private const float SimulatedRate = 0.25f;

    // The end animation lasts at least this long, and tops up the simulated fill's run to this long.
    private const float EndMinDuration = 0.2f;
    private const float EndTopUpUntil = 0.7f;

    private RawImage? m_RImg_bg;
    private LayoutTransform? m_Trans_Progress;
    private Image? m_Img_ProgressValue;
    private Text? m_Txt_Tips;

    /// <summary>Candidate background pictures; filled by the view's template.</summary>
    public List<Texture2D> lstTextures = new List<Texture2D>();

    private RoutineHandle? m_corProgress;
    private Tweener? m_twEnd;
    private float m_twTime;

    /// <summary>Sets the tips line.</summary>
    public void RefreshTip(string? tips)
    {
        if (m_Txt_Tips is not null)
        {
            m_Txt_Tips.Value = tips ?? string.Empty;
        }
    }

    /// <summary>Shows <paramref name="curProgress"/> ÷ <paramref name="totalProgress"/> on the bar (kept within 0..1) and the tips line.</summary>
    /// <remarks>A total of 0 shows a full bar once anything is done, an empty one otherwise.</remarks>
    public void RefreshProgress(float curProgress, float totalProgress, string? tips)
    {
        SetFill(curProgress / totalProgress);
        RefreshTip(tips);
    }

    /// <summary>Picks a random background, shows the view and starts the simulated fill from 0.</summary>
    public void StartShowProgress()
    {
        if (lstTextures.Count > 0 && m_RImg_bg is not null)
        {
            m_RImg_bg.Texture = lstTextures[EngineRandom.Between(0, lstTextures.Count)];
        }

        SceneObject.SetActive(true);
        if (m_corProgress is not null)
        {
            StopRoutine(m_corProgress);
        }

        m_corProgress = StartRoutine(Progress());
    }

    /// <summary>
    /// Stops the simulated fill and runs the bar from where it is to full over 0.2 to 0.9 seconds (the shorter the
    /// fill ran, the longer), then hides the view.
    /// </summary>
    public void EndShowProgress()
    {
        if (m_corProgress is not null)
        {
            StopRoutine(m_corProgress);
        }

        m_twEnd?.Stop();
        var start = m_Img_ProgressValue?.FillAmount ?? 0f;
        var duration = m_twTime < EndTopUpUntil ? EndTopUpUntil - m_twTime + EndMinDuration : EndMinDuration;
        m_twEnd = TweenRunner.Default.To(start, 1f, duration, SetFill, OnEndComplete);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        OnInit(this);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        GetBindComponents(SceneObject);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        m_twEnd?.Stop();
        m_twEnd = null;
    }

    private void GetBindComponents(SceneObject go)
    {
        var bind = ComponentAutoBindTool.Find(go);
        m_RImg_bg = bind?.GetBindComponent<RawImage>(0);
        m_Trans_Progress = bind?.GetBindComponent<LayoutTransform>(1);
        m_Img_ProgressValue = bind?.GetBindComponent<Image>(2);
        m_Txt_Tips = bind?.GetBindComponent<Text>(3);
    }

    private IEnumerator Progress()
    {
        var value = 0f;
        m_twTime = 0f;
        SetFill(0f);

        // Each step shows the value of the step before, so the bar reads 0 on the first frame.
        while ((m_Img_ProgressValue?.FillAmount ?? 1f) < 1f)
        {
            SetFill(value);
            m_twTime += Time.DeltaTime;
            value += Time.DeltaTime * SimulatedRate;
            yield return null;
        }
    }

    private void SetFill(float value)
    {
        if (m_Img_ProgressValue is not null)
        {
            m_Img_ProgressValue.FillAmount = value;
        }
    }

    private void OnEndComplete() => SceneObject.SetActive(false);
}
