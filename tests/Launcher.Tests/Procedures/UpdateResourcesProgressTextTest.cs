using System.Globalization;
using Main.Runtime.Procedure;

namespace Launcher.Tests.Procedures;

public sealed class UpdateResourcesProgressTextTest : IDisposable
{
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;

    public UpdateResourcesProgressTextTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose() => CultureInfo.CurrentCulture = m_Culture;

    [Theory]
    [InlineData(8_912_896L, 524_288f, "00:17")]
    [InlineData(3_725_000L, 1_000f, "02:05")]
    [InlineData(1_000L, 0f, "00:00")]
    [InlineData(1_000L, -5f, "00:00")]
    [InlineData(-5_999L, 1_000f, "00:05")]
    [InlineData(999L, 1_000f, "00:00")]
    [InlineData(long.MaxValue, 1e-30f, "14:07")]
    public void RemainingTimeText_ShowsMinutesWithinTheHourAndSeconds_TruncatedTowardZero(long bytesLeft, float speed, string expected)
        => Assert.Equal(expected, ProcedureUpdateResources.RemainingTimeText(bytesLeft, speed));

    [Theory]
    [InlineData(1_572_864L, 10_485_760L, 524_288.9f, "1.50 MB/10.00 MB  当前下载速度每秒512.00 KB")]
    [InlineData(0L, 1L, 0f, "0 Bytes/1 Bytes  当前下载速度每秒0 Bytes")]
    [InlineData(2_048L, 1_024L, 1023.9f, "2.00 KB/1.00 KB  当前下载速度每秒1023 Bytes")]
    public void ProgressTip_JoinsDoneTotalAndSpeedSizes(long done, long total, float speed, string expected)
        => Assert.Equal(expected, ProcedureUpdateResources.ProgressTip(done, total, speed));
}
