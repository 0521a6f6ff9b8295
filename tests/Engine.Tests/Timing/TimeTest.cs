/*
 * Checks the static Time values that code sees during a frame and after it. A RoutineOwner
 * callback samples them inside each update, while HeadlessHost supplies the frame durations, so
 * nothing depends on the real clock.
 */
using Engine.Tests.Routines;
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Timing;

public sealed class TimeTest
{
    [Theory]
    [InlineData(new[] { 0.5f }, 0.5f)]
    [InlineData(new[] { 0.25f, 0.25f, 0.5f }, 1f)]
    [InlineData(new[] { 0.1f, 0.2f, 0.05f, 0.4f }, 0.75f)]
    public void Time_SeenInAFrame_IsThatFramesDuration_TheSumSoFar_AndItsNumber(float[] frameTimes, float expectedTime)
    {
        var host = new HeadlessHost();
        var seen = new List<(float Delta, float Now, int Frame)>();
        new SceneObject("A").AddComponent<RoutineOwner>().OnUpdate = () => seen.Add((Time.DeltaTime, Time.CurrentTime, Time.FrameCount));

        foreach (var frameTime in frameTimes)
        {
            host.StepFrames(1, frameTime);
        }

        Assert.Equal(frameTimes.Length, seen.Count);
        for (var i = 0; i < frameTimes.Length; i++)
        {
            Assert.Equal(frameTimes[i], seen[i].Delta);
            // Now already includes the current frame: for 0.25, 0.25, 0.5 the samples are 0.25,
            // 0.5 and 1. Sums are compared to 5 decimals because float addition rounds.
            Assert.Equal(frameTimes.Take(i + 1).Sum(), seen[i].Now, 5);
            Assert.Equal(i + 1, seen[i].Frame);
        }

        Assert.Equal(expectedTime, Time.CurrentTime, 5);
        Assert.Equal(Time.DeltaTime, Time.RealDeltaTime);
    }

    [Fact]
    public void NewHost_StartsTimeFromZero()
    {
        // Leaves 3 frames and 1.5 seconds on the static clock, which the next host must clear.
        new HeadlessHost(frameTime: 0.5f).StepFrames(3);

        var host = new HeadlessHost(frameTime: 0.25f);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0f, Time.CurrentTime);

        host.StepFrames(2);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.5f, Time.CurrentTime, 5);
        Assert.Equal(0.25f, Time.DeltaTime);
    }
}
