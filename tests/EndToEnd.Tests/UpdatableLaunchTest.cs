/*
 * Plays launches against published content and checks which files are requested and what ends up
 * in the data folder. A test creates the harness, records the surrounding files with Outside, runs
 * the session to the size prompt or beyond, compares the server's request log with the served
 * files, and ends with AssertDataFolderSound. The request log goes on growing across restarts, so
 * a later launch is judged by skipping the requests counted before it. The internal helpers also
 * serve the other update tests.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework.Resource;
using Platform.Framework.Utility;

namespace EndToEnd.Tests;

public sealed class UpdatableLaunchTest
{
    private const string ConfigPrefix = "config/Configs/";

    [Fact]
    public async Task FirstLaunch_AsksWithTheTotalSize_ThenConfirmFetchesEverything()
    {
        await using var h = await LaunchHarness.CreateAsync();
        // Taken before the session starts, so anything the launch writes outside the data folder
        // shows up as a difference at the end.
        var outside = Outside(h);
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        // Counted while the prompt is still open, to prove that no config file is fetched before
        // the player agrees.
        var configsBeforeConfirm = ConfigRequests(h).Count;
        var expected = TextUtility.Format(LanguageConst.STR_TIP_UPDATE, FileUtils.GetLengthString(ServedConfigBytes(h) + ServedPackBytes(h)));
        Assert.Equal((LanguageConst.STR_TIP, expected), (LaunchDialog.Title, LaunchDialog.Message));
        h.Press(LaunchDialog.Confirm);
        StepPastTheUpdate(h);

        Assert.Equal(0, configsBeforeConfirm);
        // Config requests are not made distinct, so a config file fetched twice fails here, as
        // does a missing one.
        Assert.Equal(ServedConfigs(h), ConfigRequests(h).Order(StringComparer.Ordinal));
        Assert.Equal(ServedPacks(h), PackRequests(h).Order(StringComparer.Ordinal));
        AssertDataFolderSound(h, outside, allConfigs: true);
    }

    [Fact]
    public async Task SecondLaunch_FindsEverythingCurrent_AndGoesOnWithoutPromptOrDownload()
    {
        await using var h = await LaunchHarness.CreateAsync();
        var outside = Outside(h);
        FirstLaunch(h);
        var requests = h.Server.Requests.Count;
        var dataBefore = DataDigests(h);

        h.Restart();
        var prompted = StepPastTheUpdate(h);

        Assert.False(prompted);
        Assert.Empty(ConfigRequests(h, skip: requests));
        Assert.Empty(PackRequests(h, skip: requests));
        // Only content is compared, by name and digest; other files in the data folder may be
        // rewritten by a launch that finds everything current.
        Assert.Equal(dataBefore.Where(d => IsContent(d.Key)), DataDigests(h).Where(d => IsContent(d.Key)));
        AssertDataFolderSound(h, outside, allConfigs: true);
    }

    [Fact]
    public async Task ChangedConfigAndChangedResource_AreTheOnlyFilesFetched()
    {
        await using var h = await LaunchHarness.CreateAsync();
        var outside = Outside(h);
        FirstLaunch(h);
        File.AppendAllText(Path.Combine(h.ContentDir, "Configs", "Game", "ItemTable.xml"), "<!-- rebalanced -->");
        File.AppendAllText(Path.Combine(h.ContentDir, "Assets", "Mirl", "Texts", "Story.txt"), "\nA new chapter.");
        var manifest = Path.Combine(h.ContentDir, "content.json");
        File.WriteAllText(manifest, Regex.Replace(File.ReadAllText(manifest), "\"InternalResourceVersion\": *1", "\"InternalResourceVersion\": 2"));
        // Must be read before Publish, because ServedPacks looks in the folder of the latest
        // publish.
        var packsBefore = ServedPacks(h);
        h.Publish();
        // Packs are compared by path, so a pack counts as changed when its file name was not among
        // the earlier ones.
        var changedPacks = ServedPacks(h).Except(packsBefore).Order(StringComparer.Ordinal).ToList();
        // Recorded again after the edits and the publish, so that their changes are not blamed on
        // the second launch.
        outside = Outside(h);
        var requests = h.Server.Requests.Count;

        h.Restart();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);
        StepPastTheUpdate(h);

        Assert.Equal([ConfigPrefix + "Game/ItemTable.xml"], ConfigRequests(h, skip: requests));
        // Module signatures differ at every publish, so the module pack may change along with the edited one.
        Assert.Equal(changedPacks, PackRequests(h, skip: requests).Order(StringComparer.Ordinal));
        // The edited Story.txt must show up as a new Texts pack, while the UI and Maps packs keep
        // their names; this checks the publish itself, not the download.
        Assert.Contains(changedPacks, p => Path.GetFileName(p).StartsWith("Texts.", StringComparison.Ordinal));
        Assert.DoesNotContain(changedPacks, p => Path.GetFileName(p).StartsWith("UI.", StringComparison.Ordinal) || Path.GetFileName(p).StartsWith("Maps.", StringComparison.Ordinal));
        AssertDataFolderSound(h, outside, allConfigs: true);
    }

    [Fact]
    public async Task CancelOfTheSizePrompt_QuitsTheApp_WithNothingDownloaded()
    {
        await using var h = await LaunchHarness.CreateAsync();
        var outside = Outside(h);
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Cancel);
        // The extra frames give a download wrongly started after the cancel time to appear in the
        // request log or on disk.
        h.Step(30);

        Assert.True(Application.IsQuitRequested);
        Assert.Empty(ConfigRequests(h));
        Assert.Empty(PackRequests(h));
        Assert.DoesNotContain(h.DataFiles(), f => f.StartsWith("Configs/", StringComparison.Ordinal) || IsPack(f));
        AssertDataFolderSound(h, outside, allConfigs: false);
    }

    /// <summary>Runs a whole first launch through the size prompt.</summary>
    internal static void FirstLaunch(LaunchHarness h)
    {
        h.StartSession();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);
        StepPastTheUpdate(h);
    }

    /// <summary>Steps until the launch has gone past the update procedure; whether a dialog showed on the way.</summary>
    internal static bool StepPastTheUpdate(LaunchHarness h)
    {
        // Gathered with |= at each check of the condition, so a dialog that opens and closes again
        // before the update ends is still reported.
        var dialog = false;
        h.StepUntil(
            () =>
            {
                dialog |= LaunchDialog.IsShown;
                // With no active procedure yet the pattern fails and stepping goes on; any
                // procedure other than the four launch ones ends the wait.
                return GameEntryMain.Procedure.ActiveProcedure is { } p
                    && p is not (ProcedureLauncher or ProcedureSplash or ProcedureCheckVersion or ProcedureUpdateResources);
            },
            "the move past the update");
        return dialog;
    }

    /// <summary>Paths requested below the config folder, in request order, after the first <paramref name="skip"/> requests.</summary>
    internal static List<string> ConfigRequests(LaunchHarness h, int skip = 0)
        => h.Server.Requests.Skip(skip).Select(r => r.Path).Where(p => p.StartsWith(ConfigPrefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A pack requested more than once counts once, so this tells which packs were asked for, not
    /// how often.
    /// </summary>
    internal static List<string> PackRequests(LaunchHarness h, int skip = 0)
        => h.Server.Requests.Skip(skip).Select(r => r.Path).Where(IsPack).Distinct().ToList();

    /// <summary>Every file of the harness folder outside the read-write folder, with its digest.</summary>
    internal static Dictionary<string, string> Outside(LaunchHarness h)
        => Directory.GetFiles(h.Folder.Path, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(h.DataDir + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(f => f, Md5, StringComparer.Ordinal);

    /// <summary>
    /// No temporary download is left, every config file present matches its listed digest (with
    /// <paramref name="allConfigs"/> every listed one is present), and nothing outside the folder changed.
    /// </summary>
    internal static void AssertDataFolderSound(LaunchHarness h, Dictionary<string, string> outside, bool allConfigs)
    {
        Assert.DoesNotContain(h.DataFiles(), f => f.EndsWith(".download", StringComparison.Ordinal));
        var listing = Path.Combine(h.DataDir, "ConfigVersion.xml");
        // A missing listing and one that is not well-formed XML both give null and are handled
        // alike below.
        var document = File.Exists(listing) ? TryLoad(listing) : null;
        if (document is not null)
        {
            foreach (var entry in document.Root!.Elements("fileversion"))
            {
                var local = Path.Combine(h.DataDir, "Configs", (string)entry.Attribute("file")!);
                // Without allConfigs a listed file may be absent, but one that is present must
                // still match its digest; a half-written file therefore fails either way.
                if (allConfigs || File.Exists(local))
                {
                    Assert.True(File.Exists(local), local + " is missing");
                    Assert.Equal((string)entry.Attribute("md5")!, Md5(local));
                }
            }
        }
        else
        {
            // With no readable listing nothing can vouch for a config file, so the folder must
            // hold none, and a caller that expects all of them fails at once.
            Assert.False(allConfigs, "no readable config version file arrived");
            Assert.DoesNotContain(h.DataFiles(), f => f.StartsWith("Configs/", StringComparison.Ordinal));
        }

        var served = TryLoad(Path.Combine(h.ServerRoot, "config", "ConfigVersion.xml"));
        // If the served listing cannot be parsed the set is empty, and then any config file in the
        // data folder fails the next check.
        var listed = (served?.Root!.Elements("fileversion") ?? []).Select(e => "Configs/" + (string)e.Attribute("file")!).ToHashSet(StringComparer.Ordinal);
        Assert.All(h.DataFiles().Where(f => f.StartsWith("Configs/", StringComparison.Ordinal)), f => Assert.Contains(f, listed));
        // Compares paths and digests together, so an added, deleted or altered file outside the
        // data folder fails.
        Assert.Equal(outside, Outside(h));
    }

    /// <summary>
    /// Only malformed XML becomes null. A missing file still throws, which is why the local listing
    /// is tested for existence first.
    /// </summary>
    private static XDocument? TryLoad(string path)
    {
        try
        {
            return XDocument.Load(path);
        }
        catch (System.Xml.XmlException)
        {
            return null;
        }
    }

    internal static string Md5(string path) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(path)));

    private static Dictionary<string, string> DataDigests(LaunchHarness h)
        => h.DataFiles().ToDictionary(f => f, f => Md5(Path.Combine(h.DataDir, f)), StringComparer.Ordinal);

    /// <summary>
    /// Wider than IsPack: it takes every .dat file, whatever its name, along with the config files.
    /// </summary>
    private static bool IsContent(string dataFile) => dataFile.StartsWith("Configs/", StringComparison.Ordinal) || dataFile.EndsWith(".dat", StringComparison.Ordinal);

    // A resource pack, on the server or in the read-write folder; the version lists are not packs.
    private static bool IsPack(string path)
        => path.EndsWith(".dat", StringComparison.Ordinal) && !Path.GetFileName(path).StartsWith("VersionList.", StringComparison.Ordinal)
            && Path.GetFileName(path) != ResourceNames.LocalListFileName;

    /// <summary>
    /// Paths are made relative with forward slashes and sorted ordinally, so they compare directly
    /// with the sorted request paths.
    /// </summary>
    private static List<string> ServedConfigs(LaunchHarness h)
        => Directory.GetFiles(Path.Combine(h.ServerRoot, "config", "Configs"), "*", SearchOption.AllDirectories)
            .Select(f => ConfigPrefix + Path.GetRelativePath(Path.Combine(h.ServerRoot, "config", "Configs"), f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Reads only the top level of the latest publish folder, so the result changes after each
    /// Publish. The paths are relative to the server root, like the request paths.
    /// </summary>
    private static List<string> ServedPacks(LaunchHarness h)
        => Directory.GetFiles(h.LastPublish.UpdatePrefixDirectory).Select(f => Path.GetRelativePath(h.ServerRoot, f).Replace('\\', '/'))
            .Where(IsPack).Order(StringComparer.Ordinal).ToList();

    internal static long ServedConfigBytes(LaunchHarness h)
        => Directory.GetFiles(Path.Combine(h.ServerRoot, "config", "Configs"), "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

    /// <summary>
    /// Sums the packs as they lie on the server, which is the size to download, not the size after
    /// unpacking.
    /// </summary>
    internal static long ServedPackBytes(LaunchHarness h)
        => ServedPacks(h).Sum(p => new FileInfo(Path.Combine(h.ServerRoot, p)).Length);
}
