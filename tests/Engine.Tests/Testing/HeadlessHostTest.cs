/*
 * Checks how HeadlessHost bounds its stepping, by a condition, by a frame limit or by the app
 * quitting. Frame count and quit flag are static engine state, which constructing a host resets.
 */
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Testing;

public sealed class HeadlessHostTest
{
    /// <summary>
    /// With 11 frames needed and 10 allowed, the condition is still false at frame 10, so the
    /// result is false and the count stays 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true, 0)]
    [InlineData(3, 10, true, 3)]
    [InlineData(10, 10, true, 10)]
    [InlineData(11, 10, false, 10)]
    public void StepUntil_StepsUntilTheConditionHolds_AndNoMoreThanTheBound(int neededFrames, int maxFrames, bool expected, int expectedFrames)
    {
        var host = new HeadlessHost();

        Assert.Equal(expected, host.StepUntil(() => Time.FrameCount >= neededFrames, maxFrames));
        Assert.Equal(expectedFrames, Time.FrameCount);
    }

    [Fact]
    public void Run_StopsAfterTheFrameInWhichTheAppQuits()
    {
        var host = new HeadlessHost();
        new SceneObject("A").AddComponent<Routines.RoutineOwner>().OnUpdate = () =>
        {
            if (Time.FrameCount == 4)
            {
                Application.Quit();
            }
        };

        Assert.Equal(4, host.Run(maxFrames: 100));
        Assert.True(Application.IsQuitRequested);
        // Built only for its side effect of clearing the quit flag.
        new HeadlessHost();
        Assert.False(Application.IsQuitRequested);
    }
}
