/*
 * Checks which leftovers of interrupted config downloads a version check deletes from the config
 * folder. A fetch saves under the listed file's name plus its MD5, with the download manager's
 * extension while incomplete, so the name tells which listing a leftover belongs to. The first
 * test makes a real leftover with a truncated transfer and then changes the list; the second
 * plants one file by name and runs a single check.
 */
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
        // Without retries the one cut transfer ends the update as failed and leaves the partial
        // file behind.
        m_Rig.Entry.UpdateRetryCount = 0;
        m_Rig.Check();
        Assert.Equal([false], m_Rig.Update());
        var fetch = "big.xml." + ConfigUpdaterRig.Md5(body);
        var temp = m_Rig.LocalPath(fetch) + DownloadManager.TempExtension;
        Assert.True(File.Exists(temp));

        // This second entry is listed in each case, so the list is never empty; a list without
        // entries would not replace the earlier outdated set.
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
        // When the temporary goes, the folder must be empty; when it stays, only names that start
        // with its own may remain beside it.
        Assert.Equal(kept, left.Count > 0);
        Assert.All(left, f => Assert.StartsWith(fetch + DownloadManager.TempExtension, f, StringComparison.Ordinal));
    }

    // Listed: "a.xml" and "a.xml.download", both current; "b.xml", outdated and missing. {a} and {b} are their
    // MD5s, {x} one that no entry has.
    [Theory]
    [InlineData("a.xml.download", true)]
    [InlineData("a.xml.download.download", true)]
    [InlineData("b.xml.{b}.download", true)]
    [InlineData("b.xml.{b}.download.validator", true)]
    [InlineData("b.xml.{b}", true)]
    [InlineData("b.xml.{x}.download", false)]
    [InlineData("b.xml.{x}.download.validator", false)]
    [InlineData("a.xml.{a}.download", false)]
    [InlineData("a.xml.{a}", false)]
    [InlineData("a.xml.download.{a}.download", false)]
    [InlineData("c.xml.{x}", true)]
    [InlineData("b.xml.download", true)]
    [InlineData("b.xml.{B}.download", true)]
    [InlineData("notes.txt", true)]
    public void Check_RemovesOnlyTemporariesOfFetchesNoLongerWanted_NeverAListedFile(string file, bool kept)
    {
        var a = ConfigUpdaterRig.Md5("a");
        var b = ConfigUpdaterRig.Md5("b");
        m_Rig.Keep("a.xml", "a");
        m_Rig.Keep("a.xml.download", "a");
        m_Rig.List(("A", "a.xml", a, "1"), ("A2", "a.xml.download", a, "1"), ("B", "b.xml", b, "1"));
        var name = file.Replace("{a}", a, StringComparison.Ordinal).Replace("{b}", b, StringComparison.Ordinal)
            .Replace("{B}", b.ToUpperInvariant(), StringComparison.Ordinal).Replace("{x}", ConfigUpdaterRig.Md5("x"), StringComparison.Ordinal);
        // For the case "a.xml.download" this rewrites a listed file with the same text, so its MD5
        // still matches and the count below stays 1.
        m_Rig.Keep(name, "a");

        // Only b.xml counts, with size 1; the second figure stays 0 even when the check deletes
        // the planted file.
        Assert.Equal((0, 0, 1, 1L), m_Rig.Check());

        // The deleted names carry an MD5 but match no wanted fetch: b.xml with another MD5, or a
        // file that is already current. Names without an MD5, or with an upper-case one, stay.
        Assert.Equal(kept, File.Exists(m_Rig.LocalPath(name)));
        Assert.True(File.Exists(m_Rig.LocalPath("a.xml")) && File.Exists(m_Rig.LocalPath("a.xml.download")));
    }
}
