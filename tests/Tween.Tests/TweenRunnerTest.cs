/*
 * Checks how a TweenRunner moves, completes and stops its tweens, with time driven by hand. Each
 * test makes its own runner, starts tweens with To and advances them through Update, so no clock
 * is involved and no state passes between tests. The value callbacks mostly fill a list, which is
 * compared with the expected steps and with what the Tweener itself reports. Several tests call
 * back into the runner or a tween from inside a callback, where the order of the steps within one
 * Update matters.
 */
using Platform.Tween;

namespace Tween.Tests;

public class TweenRunnerTest
{
    // Quarter steps are exact in binary floating point, so elapsed time lands on the duration exactly.
    private const float Step = 0.25f;

    /// <summary>
    /// Four steps of 0.25 cover the duration of 1. OutQuad gives 10 * (1 - (1 - t)^2), so t = 0.25
    /// yields 4.375; InOutQuad gives 10 * 2t^2 in the first half, so the same t yields 1.25.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, new[] { 2.5f, 5f, 7.5f, 10f })]
    [InlineData(Ease.OutQuad, new[] { 4.375f, 7.5f, 9.375f, 10f })]
    [InlineData(Ease.InOutQuad, new[] { 1.25f, 5f, 8.75f, 10f })]
    public void Update_WithManualSteps_ReportsEasedValuesAndEndsOnTarget(Ease ease, float[] expected)
    {
        var runner = new TweenRunner();
        var values = new List<float>();
        var tween = runner.To(0f, 10f, 1f, values.Add).SetEase(ease);

        for (var i = 0; i < expected.Length; i++)
        {
            runner.Update(Step);
            Assert.Equal(expected[i], tween.Value, 4);
        }

        // The callback must have had the same values as the property, one per update. Steps
        // between are compared to four decimals, but the last value must be the target exactly.
        Assert.Equal(expected, values, new FloatComparer(4));
        Assert.Equal(10f, values[^1]);
    }

    [Fact]
    public void To_BeforeFirstUpdate_HoldsStartValueAndCallsNothing()
    {
        var runner = new TweenRunner();
        var calls = 0;

        // Both callbacks raise the same counter, so a single zero check shows that neither the
        // value nor the completion callback ran inside To.
        var tween = runner.To(3f, 9f, 1f, _ => calls++, () => calls++);

        Assert.Equal(3f, tween.Value);
        Assert.True(tween.IsPlaying);
        Assert.Equal(1, runner.ActiveCount);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Update_PastTheDuration_SetsExactTargetAndCompletesOnce()
    {
        var runner = new TweenRunner();
        var values = new List<float>();
        var completions = 0;
        // 0.1 does not add up to the duration exactly, and the last step overshoots it.
        var tween = runner.To(1f, 2f, 0.35f, values.Add, () =>
        {
            // Runs inside the completion callback, so it fails unless the value callback has
            // already received the target by then.
            Assert.Equal(2f, values[^1]);
            completions++;
        });

        // Elapsed time goes 0.1, 0.2, 0.3, 0.4, so the fourth update passes 0.35 and must report 2
        // and not an overshoot. The other six updates find a finished tween and must add neither a
        // value nor a completion, hence the count of 4 below.
        for (var i = 0; i < 10; i++)
        {
            runner.Update(0.1f);
        }

        Assert.Equal(1, completions);
        Assert.Equal(4, values.Count);
        Assert.Equal(2f, values[^1]);
        Assert.Equal(2f, tween.Value);
        Assert.True(tween.IsCompleted);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, runner.ActiveCount);
    }

    /// <summary>
    /// Zero, negative and NaN durations all count as already over. The first case also has a zero
    /// delta, so completion must not depend on time having passed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.016f)]
    [InlineData(-1f, 0.016f)]
    [InlineData(float.NaN, 0.016f)]
    public void Update_WithoutPositiveDuration_CompletesAtFirstUpdate(float duration, float deltaTime)
    {
        var runner = new TweenRunner();
        var values = new List<float>();
        var completions = 0;
        var tween = runner.To(0f, 5f, duration, values.Add, () => completions++);

        runner.Update(deltaTime);
        // The second update shows that the finished tween has left the runner: it may not report 5
        // or complete again.
        runner.Update(deltaTime);

        Assert.Equal(new[] { 5f }, values);
        Assert.Equal(1, completions);
        Assert.True(tween.IsCompleted);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void Stop_MidWay_FreezesValueAndNeverCompletes()
    {
        var runner = new TweenRunner();
        var values = new List<float>();
        var completions = 0;
        var tween = runner.To(0f, 10f, 1f, values.Add, () => completions++);
        runner.Update(Step);

        tween.Stop();
        // Eight more quarter steps are two seconds, twice the duration, so a tween that was still
        // running would have reached 10 and completed.
        for (var i = 0; i < 8; i++)
        {
            runner.Update(Step);
        }

        Assert.Equal(new[] { 2.5f }, values);
        Assert.Equal(2.5f, tween.Value);
        Assert.Equal(0, completions);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsCompleted);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void Stop_FromTheLastUpdateCallback_SkipsCompletion()
    {
        var runner = new TweenRunner();
        var completions = 0;
        // Declared before the call because the callback refers to the variable that the call's
        // result is assigned to; the callback runs only in Update, when it is set.
        Tweener? tween = null;
        tween = runner.To(0f, 1f, Step, value =>
        {
            // The duration is one step, so the first update already reports the target. Stopping
            // here falls between the last value and the completion callback, and the stop must
            // win.
            if (value == 1f)
            {
                tween!.Stop();
            }
        }, () => completions++);

        runner.Update(Step);

        Assert.Equal(0, completions);
        Assert.False(tween.IsCompleted);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Stop_AfterCompletion_ChangesNothing()
    {
        var runner = new TweenRunner();
        // A zero duration completes at the first update, which leaves a finished tween for Stop to
        // act on.
        var tween = runner.To(0f, 1f, 0f, _ => { });
        runner.Update(Step);

        tween.Stop();

        Assert.True(tween.IsCompleted);
        Assert.Equal(1f, tween.Value);
    }

    [Fact]
    public void To_FromACallbackDuringUpdate_StartsAdvancingAtTheNextUpdate()
    {
        var runner = new TweenRunner();
        var followValues = new List<float>();
        Tweener? follow = null;
        // The first tween completes in the first update and starts the second one from its
        // completion callback, while the runner is still in its pass.
        runner.To(0f, 1f, 0f, _ => { }, () => follow = runner.To(0f, 10f, 1f, followValues.Add));

        runner.Update(Step);

        Assert.NotNull(follow);
        Assert.Empty(followValues);
        // The one active tween is the follower; the finished one is already gone. The follower
        // must not receive the time of the update that created it, so its first value, 2.5, comes
        // with the next update.
        Assert.Equal(1, runner.ActiveCount);

        runner.Update(Step);

        Assert.Equal(new[] { 2.5f }, followValues);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stop_FromAnotherTweensCallback_IsNotAdvancedAgain(bool victimStartedFirst)
    {
        var runner = new TweenRunner();
        var victimValues = new List<float>();
        var victimCompletions = 0;
        Tweener? victim = null;
        if (victimStartedFirst)
        {
            victim = runner.To(0f, 10f, 1f, victimValues.Add, () => victimCompletions++);
        }

        // The stopper reads the variable when it runs, not when it is created, so the victim may
        // still be null here as long as it is set before the first update.
        runner.To(0f, 1f, 1f, _ => victim!.Stop());
        // Creates the victim only if it was not started before the stopper, so the two cases
        // differ just in starting order.
        victim ??= runner.To(0f, 10f, 1f, victimValues.Add, () => victimCompletions++);

        for (var i = 0; i < 8; i++)
        {
            runner.Update(Step);
        }

        // Started first, the victim moved once before the stopper ran; started second, never.
        Assert.Equal(victimStartedFirst ? new[] { 2.5f } : Array.Empty<float>(), victimValues);
        Assert.Equal(0, victimCompletions);
        Assert.False(victim.IsPlaying);
    }

    [Fact]
    public void Update_WhenACallbackThrows_PropagatesAndKeepsOtherTweensRunning()
    {
        var runner = new TweenRunner();
        var otherValues = new List<float>();
        // Started first, with a zero duration, so its callback throws in the first update, before
        // it could complete.
        var broken = runner.To(0f, 1f, 0f, _ => throw new InvalidOperationException("boom"));
        runner.To(0f, 10f, 1f, otherValues.Add);

        Assert.Throws<InvalidOperationException>(() => runner.Update(Step));
        runner.Update(Step);

        Assert.False(broken.IsPlaying);
        Assert.False(broken.IsCompleted);
        // Two updates but a single value: only one of them may advance the other tween, since two
        // would give 2.5 and 5. The tween that threw is dropped and counts as neither playing nor
        // completed.
        Assert.Equal(new[] { 2.5f }, otherValues);
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void Update_FromInsideACallback_IsRefused()
    {
        var runner = new TweenRunner();
        Exception? nested = null;
        // The nested call's exception is caught inside the callback, so the outer update ends
        // normally and the type can be checked afterwards.
        runner.To(0f, 1f, 1f, _ => nested = Record.Exception(() => runner.Update(Step)));

        runner.Update(Step);

        Assert.IsType<InvalidOperationException>(nested);
    }

    [Fact]
    public void Update_WithNegativeDelta_DoesNotMoveBackwards()
    {
        var runner = new TweenRunner();
        var tween = runner.To(0f, 10f, 1f, _ => { });
        runner.Update(Step);

        // Taking the step back would return the value to 0; it must stay at 2.5.
        runner.Update(-Step);

        Assert.Equal(2.5f, tween.Value);
    }

    /// <summary>
    /// Treats floats as equal when their difference rounds to zero at the given number of decimals:
    /// with 4, 2.5 and 2.50004 are equal, 2.5 and 2.5002 are not.
    /// </summary>
    private sealed class FloatComparer(int precision) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Round(x - y, precision) == 0;

        /// <summary>
        /// Values that count as equal must share a hash code, and rounding differences cannot
        /// guarantee that with a computed one, so it is constant.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
