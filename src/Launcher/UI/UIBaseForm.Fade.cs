using System.Collections;
using System.Numerics;
using Platform.Engine;

namespace Main.Runtime.UI;

public partial class UIBaseForm
{
    private const float DefaultFadeTime = 0.05f;
    private const float OpenStartAlpha = 0.6f;

    /// <summary>Stops the running open and close routines, if any.</summary>
    protected virtual void StopRoutines()
    {
        if (m_OpenRoutine is not null)
        {
            StopRoutine(m_OpenRoutine);
        }

        if (m_CloseRoutine is not null)
        {
            StopRoutine(m_CloseRoutine);
        }
    }

    /// <summary>The open fade and pop, unless the last close was a shutdown close.</summary>
    protected virtual void Open()
    {
        if (m_IsShutdown)
        {
            return;
        }

        Open(false);
    }

    /// <summary>
    /// Fades the form in from alpha 0.6 over <paramref name="fadeTime"/> seconds, then (with the record's show
    /// animation) settles the pop over a second fade time; <paramref name="fadeComplete"/> runs after both.
    /// </summary>
    /// <remarks>With <paramref name="ignoreFade"/>, or on an inactive form, only the running routines stop.</remarks>
    protected virtual void Open(bool ignoreFade, float fadeTime = DefaultFadeTime, Action? fadeComplete = null)
    {
        StopRoutines();
        if (SceneObject.ActiveInHierarchy && !ignoreFade && m_CanvasGroup is not null)
        {
            m_CanvasGroup.Alpha = OpenStartAlpha;
            m_OpenRoutine = StartRoutine(OpenCo(fadeTime, fadeComplete));
        }
    }

    /// <summary>The close fade, then the close.</summary>
    protected virtual void Close() => Close(false);

    /// <summary>
    /// Fades the form out over <paramref name="fadeTime"/> seconds, runs <paramref name="fadeComplete"/> and closes
    /// the form through the UI manager; with <paramref name="ignoreFade"/> closes at once without the callback.
    /// </summary>
    /// <remarks>A form whose own active flag is off stays open.</remarks>
    protected virtual void Close(bool ignoreFade, float fadeTime = DefaultFadeTime, Action? fadeComplete = null)
    {
        StopRoutines();
        if (ignoreFade)
        {
            GameEntryMain.UI.CloseUIForm(this);
        }
        else if (SceneObject.ActiveSelf)
        {
            m_CloseRoutine = StartRoutine(CloseCo(fadeTime, fadeComplete));
        }
    }

    private IEnumerator OpenCo(float duration, Action? fadeComplete)
    {
        var canvasGroup = m_CanvasGroup!;
        var startAlpha = canvasGroup.Alpha;
        var elapsed = 0f;
        var startScale = 0.8f;
        var endScale = 1.1f;
        var target = Transform.Find("Main") ?? Transform;
        if (!(duration > 0))
        {
            // No time to fade in: show the end state rather than leaving the form half transparent.
            canvasGroup.Alpha = 1f;
            if (Record?.ShowAnimation == true)
            {
                target.LocalScale = new Vector3(1f, 1f, 1f);
            }

            fadeComplete?.Invoke();
            yield break;
        }

        while (true)
        {
            if (elapsed >= duration)
            {
                fadeComplete?.Invoke();
                yield break;
            }

            elapsed += Time.DeltaTime;
            var f = Math.Clamp(elapsed / duration, 0f, 1f);
            canvasGroup.Alpha = startAlpha + ((1f - startAlpha) * f);
            if (Record?.ShowAnimation == true)
            {
                var s = startScale + ((endScale - startScale) * f);
                target.LocalScale = new Vector3(s, s, 1f);
            }

            // The second phase holds the alpha at 1 and settles the pop back to its rest size.
            if (elapsed >= duration && startAlpha != 1f)
            {
                startScale = endScale;
                endScale = 1f;
                elapsed = 0f;
                startAlpha = 1f;
            }

            yield return null;
        }
    }

    private IEnumerator CloseCo(float duration, Action? fadeComplete)
    {
        yield return UIExtension.FadeToAlpha(m_CanvasGroup!, 0f, duration);
        fadeComplete?.Invoke();
        GameEntryMain.UI.CloseUIForm(this);
    }
}
