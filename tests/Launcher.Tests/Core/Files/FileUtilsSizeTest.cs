/*
 * Checks the two texts FileUtils makes of a byte count. They agree below 1 TB and part from there:
 * GetLengthString stays at GB, while GetByteLengthString goes on to TB, PB and EB. Each test sets
 * the culture on its EngineScope first, because the decimal separator follows it.
 */
using Launcher.Tests.Core.Support;
using Main.Runtime;

namespace Launcher.Tests.Core.Files;

public sealed class FileUtilsSizeTest : IDisposable
{
    private const long Tera = 1L << 40;

    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    /// <summary>
    /// The unit is picked before rounding: 1048575 is one byte short of 1 MB, so it stays in KB,
    /// and 1023.999 is then shown as 1024.00. Counts below 1024, negative ones included, are shown
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(-1, "-1 Bytes", "-1 Bytes")]
    [InlineData(0, "0 Bytes", "0 Bytes")]
    [InlineData(1023, "1023 Bytes", "1023 Bytes")]
    [InlineData(1024, "1.00 KB", "1.00 KB")]
    [InlineData(1536, "1.50 KB", "1.50 KB")]
    [InlineData(1048575, "1024.00 KB", "1024.00 KB")]
    [InlineData(1048576, "1.00 MB", "1.00 MB")]
    [InlineData(1L << 30, "1.00 GB", "1.00 GB")]
    [InlineData(Tera, "1024.00 GB", "1.00 TB")]
    [InlineData(Tera * 1536, "1572864.00 GB", "1.50 PB")]
    [InlineData(1L << 60, "1073741824.00 GB", "1.00 EB")]
    [InlineData(long.MaxValue, "8589934592.00 GB", "8.00 EB")]
    public void SizeTexts_WithAPointCulture_PickTheUnitByPowersOfTwo(long count, string length, string byteLength)
    {
        m_Scope.SetCulture("en-US");

        Assert.Equal(length, FileUtils.GetLengthString(count));
        Assert.Equal(byteLength, FileUtils.GetByteLengthString(count));
    }

    [Theory]
    [InlineData(1536, "1,50 KB", "1,50 KB")]
    [InlineData(1048575, "1024,00 KB", "1024,00 KB")]
    [InlineData(Tera, "1024,00 GB", "1,00 TB")]
    public void SizeTexts_WithACommaCulture_UseItsSeparatorAndNoGroups(long count, string length, string byteLength)
    {
        m_Scope.SetCulture("de-DE");

        Assert.Equal(length, FileUtils.GetLengthString(count));
        Assert.Equal(byteLength, FileUtils.GetByteLengthString(count));
    }

    /// <summary>
    /// Floats from 2^30 up to 2^31 lie 128 apart, so 1079110590 becomes 1079110528, which is less
    /// than 1.005 GB (1079110533.12). Double precision would show 1.01.
    /// </summary>
    [Fact]
    public void SizeValues_AreSinglePrecision()
    {
        m_Scope.SetCulture("en-US");

        // Just above 1.005 GB; as a float the count rounds below it, so the value shows as 1.00, not 1.01.
        Assert.Equal("1.00 GB", FileUtils.GetByteLengthString(1079110590));
        Assert.Equal("1.00 GB", FileUtils.GetLengthString(1079110590));
    }
}
