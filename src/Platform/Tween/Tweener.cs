namespace Platform.Tween;

/// <summary>
/// Handle of one tween started by <see cref="TweenRunner.To"/>. Main thread only.
/// </summary>
public sealed class Tweener
{
    private readonly float m_From;
    private readonly float m_To;
    private readonly float m_Duration;
    private readonly Action<float> m_OnUpdate;
    private readonly Action? m_OnComplete;
    private float m_Elapsed;
    private bool m_Stopped;
    private bool m_Finished;

    internal Tweener(float from, float to, float duration, Action<float> onUpdate, Action? onComplete)
    {
        m_From = from;
        m_To = to;
        // NaN and negative durations count as zero: the tween completes at the first update.
        m_Duration = duration > 0f ? duration : 0f;
        m_OnUpdate = onUpdate;
        m_OnComplete = onComplete;
        Value = from;
    }

    /// <summary>The value last passed to the update action; the start value before the first update.</summary>
    public float Value { get; private set; }

    /// <summary>True from the start until the tween completes or is stopped.</summary>
    public bool IsPlaying => !m_Stopped && !m_Finished;

    /// <summary>True once the end value was set and the completion action ran; never true after <see cref="Stop"/>.</summary>
    public bool IsCompleted { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Sets the ease for the rest of the tween; returns this handle for chaining.</summary>
    public Tweener SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Stops the tween where it is; the completion action is not called. Does nothing once finished.</summary>
    public void Stop() => m_Stopped = true;

    internal void Advance(float deltaTime)
    {
        m_Elapsed += deltaTime;
        if (m_Elapsed < m_Duration)
        {
            Value = m_From + ((m_To - m_From) * EaseFunctions.Evaluate(Ease, m_Elapsed / m_Duration));
            try
            {
                m_OnUpdate(Value);
            }
            catch
            {
                // A tween whose step throws would throw again every frame and starve the tweens after it.
                m_Stopped = true;
                throw;
            }

            return;
        }

        // Finished before the callbacks run: a callback that throws cannot make the last step repeat.
        m_Finished = true;
        Value = m_To;
        m_OnUpdate(m_To);
        if (m_Stopped)
        {
            return;
        }

        IsCompleted = true;
        m_OnComplete?.Invoke();
    }
}
