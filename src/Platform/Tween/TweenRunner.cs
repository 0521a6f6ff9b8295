namespace Platform.Tween;

/// <summary>
/// Runs tweens, advanced by frame time through <see cref="Update"/>. Main thread only.
/// </summary>
/// <remarks>
/// Tweens started from a callback during <see cref="Update"/> are first advanced by the next update;
/// tweens stopped from a callback are not advanced again, not even later in the same update.
/// </remarks>
public sealed class TweenRunner
{
    private readonly List<Tweener> m_Tweens = new();
    private bool m_Updating;

    /// <summary>The runner the engine pumps once a frame.</summary>
    public static TweenRunner Default { get; } = new();

    /// <summary>Tweens started and neither completed nor stopped, including those started during the current update.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in m_Tweens)
            {
                if (tween.IsPlaying)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Starts moving a value from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds. The first value reaches <paramref name="onUpdate"/> at the next update.
    /// </summary>
    public Tweener To(float from, float to, float duration, Action<float> onUpdate, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = new Tweener(from, to, duration, onUpdate, onComplete);
        m_Tweens.Add(tween);
        return tween;
    }

    /// <summary>Advances every running tween by <paramref name="deltaTime"/> seconds; negative or NaN counts as zero.</summary>
    public void Update(float deltaTime)
    {
        if (m_Updating)
        {
            throw new InvalidOperationException("TweenRunner.Update was called from inside a tween callback.");
        }

        var step = deltaTime > 0f ? deltaTime : 0f;
        m_Updating = true;
        try
        {
            // Only the tweens that existed when the update began: ones added by callbacks wait for the next.
            var count = m_Tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = m_Tweens[i];
                if (tween.IsPlaying)
                {
                    tween.Advance(step);
                }
            }
        }
        finally
        {
            m_Updating = false;
            m_Tweens.RemoveAll(static tween => !tween.IsPlaying);
        }
    }

    /// <summary>Stops every tween without completing it; for a fresh engine run.</summary>
    public void Clear()
    {
        foreach (var tween in m_Tweens.ToArray())
        {
            tween.Stop();
        }

        m_Tweens.Clear();
    }
}
