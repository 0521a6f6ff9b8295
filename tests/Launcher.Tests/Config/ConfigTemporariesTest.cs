using System.Globalization;
using Platform.Framework.Download;
using TestSupport.Http;

namespace Launcher.Tests.Config;

public sealed class ConfigTemporariesTest : IAsyncLifetime
{
    private const int Length = 300_000;

    private ConfigUpdaterRig m_Rig = null!;

    public async Task InitializeAsync() => m_Rig = await ConfigUpdaterRig.StartAsync();

    public async Task DisposeAsync() => await m_Rig.DisposeAsync();

    [Theory]
    [InlineData("no longer listed", false)]
    [InlineData("listed with another MD5", false)]
    [InlineData("listed the same", true)]
    public void TemporaryOfACutDownload_OutlivesTheNextCheckOnlyWhileItsListingStays(string nextListing, bool kept)
    {
        var body = new string('x', Length);
        var size = Length.ToString(CultureInfo.InvariantCulture);
        m_Rig.Serve("big.xml", body);
        m_Rig.Server.AddFault("config/Configs/big.xml", HttpFault.Truncate(100_000));
        m_Rig.List(("Big", "big.xml", ConfigUpdaterRig.Md5(body), size));
        m_Rig.Entry.UpdateRetryCount = 0;
        m_Rig.Check();
        Assert.Equal([false], m_Rig.Update());
        var temp = m_Rig.LocalPath("big.xml") + DownloadManager.TempExtension;
        Assert.True(File.Exists(temp));

        m_Rig.Serve("other.xml", "other");
        (string, string, string, string) other = ("Other", "other.xml", ConfigUpdaterRig.Md5("other"), "5");
        switch (nextListing)
        {
            case "no longer listed":
                m_Rig.List(other);
                break;
            case "listed with another MD5":
                m_Rig.List(("Big", "big.xml", ConfigUpdaterRig.Md5("changed"), size), other);
                break;
            default:
                m_Rig.List(("Big", "big.xml", ConfigUpdaterRig.Md5(body), size), other);
                break;
        }

        m_Rig.Check();

        var left = Directory.GetFiles(Path.Combine(m_Rig.ReadWrite, "Configs")).Select(Path.GetFileName).ToList();
        Assert.Equal(kept, File.Exists(temp));
        Assert.Equal(kept, left.Count > 0);
        Assert.All(left, f => Assert.StartsWith("big.xml" + DownloadManager.TempExtension, f, StringComparison.Ordinal));
    }
}
