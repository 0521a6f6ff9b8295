/*
 * Feeds running byte totals to a meter with a one second window and checks the speed after the
 * last frame.
 */
using Platform.Framework.Download;

namespace Framework.Tests.Download;

public sealed class DownloadSpeedMeterTest
{
    /// <summary>
    /// Row two ends at 1.25 s, so its window starts at 0.25 s and holds 1000 bytes. No elapsed time
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, new long[] { 1000, 2000 }, 2000f)]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f, 0.25f, 0.25f }, new long[] { 0, 0, 0, 1000, 1000 }, 1000f)]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f, 0.5f }, new long[] { 4000, 4000, 4000, 4000 }, 0f)]
    [InlineData(new[] { 0f }, new long[] { 500 }, 0f)]
    public void Sample_CountsTheBytesOfTheLastSecond(float[] frames, long[] totals, float expected)
    {
        var meter = new DownloadSpeedMeter(1f);
        meter.Sample(0f, 0);

        for (var i = 0; i < frames.Length; i++)
        {
            meter.Sample(frames[i], totals[i]);
        }

        Assert.Equal(expected, meter.Speed, 3);
    }
}
