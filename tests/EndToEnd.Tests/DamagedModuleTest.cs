/*
 * Follows a Hotfix pack that is bad on disk or on the server through a launch, where it is fetched
 * again, refused, or cannot be fetched. The tests confirm the size prompt, step frames until a log
 * line or dialog appears, then check request counts, log entries and, for damage on disk, the
 * pack's MD5 against the one noted beforehand. DamageModule makes the damage on disk, and PackName
 * turns request paths into pack names.
 */
using System.Security.Cryptography;
using App;
using EndToEnd.Tests.Support;
using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using ResourceServer;
using TestSupport.Http;
using static EndToEnd.Tests.UpdatableLaunchTest;

namespace EndToEnd.Tests;

public sealed class DamagedModuleTest
{
    /// <summary>
    /// Prefix of the log line that marks the hand-off to the game; the tests look for it to tell
    /// whether the game started.
    /// </summary>
    private const string Entered = "AppMain.Entrance:";

    [Fact]
    public async Task ModuleDamagedInTheDataFolder_IsFoundByTheCheckAndFetchedOnce_AndTheGameStarts()
    {
        await using var h = await LaunchHarness.CreateAsync();
        FirstLaunch(h);
        var pack = Path.Combine(h.DataDir, "Hotfix" + ResourceNames.PackExtension);
        var whole = Md5(pack);
        DamageModule(pack);

        // Counts from before the restart, so that the later skips leave out the requests and log
        // entries already there.
        var requests = h.Server.Requests.Count;
        var logStart = h.Log.Count;
        h.Restart();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);
        h.StepUntil(() => h.Log.Skip(logStart).Any(l => l.Message.StartsWith(Entered, StringComparison.Ordinal)), "the hand-off");
        // Runs on past the hand-off, so a late dialog, refusal or second start is still caught.
        h.Step(30);

        var log = h.Log.Skip(logStart).ToList();
        // The whole list is compared, so a second Hotfix fetch or a request for another pack fails
        // too.
        Assert.Equal(["Hotfix"], PackRequests(h, skip: requests).Select(PackName));
        Assert.Single(log, l => l.Level == LogLevel.Warning && l.Message == "Resource 'Hotfix' is damaged on disk; it will be downloaded again.");
        Assert.DoesNotContain(log, l => l.Message.Contains("refused", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Level == LogLevel.Fatal);
        Assert.Single(log, l => l.Message.StartsWith(Entered, StringComparison.Ordinal));
        Assert.False(LaunchDialog.IsShown, LaunchDialog.Message);
        Assert.Equal(whole, Md5(pack));
    }

    [Fact]
    public async Task ServerThatServesTheBadModuleAgain_EndsInTheRefusalDialog_AfterOneMoreFetch()
    {
        await using var h = await LaunchHarness.CreateAsync();

        // Signed with a key the launcher does not hold: whole packs, refused images.
        var otherKey = h.Folder.Combine("other-signing.pem");
        using (var key = ECDsa.Create(ECCurve.NamedCurves.nistP256))
        {
            File.WriteAllText(otherKey, key.ExportECPrivateKeyPem());
        }

        // Publishes into the harness's server folder before the session starts, so the first
        // download already brings the module signed with the other key.
        ResourceServerPublisher.Publish(new PublishOptions
        {
            ContentDirectory = h.ContentDir,
            OutputDirectory = h.ServerRoot,
            BaseUrl = h.Server.Url,
            Version = Application.Version,
            Platform = "Android",
            AssetFiles = SampleContent.AssetFiles(),
            SigningKeyPath = otherKey,
        });
        h.StartSession();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);
        h.StepUntil(() => LaunchDialog.IsShown, "the refusal dialog");
        h.Step(30);

        // The module and the metadata image share the pack: one more fetch serves both.
        Assert.Equal(2, h.Server.Requests.Count(r => PackName(r.Path) == "Hotfix"));
        Assert.Contains("签名校验未通过", LaunchDialog.Message, StringComparison.Ordinal);
        Assert.Contains(h.Log, l => l.Level == LogLevel.Fatal && l.Message.Contains("refused after its resource was fetched again", StringComparison.Ordinal));
        Assert.False(h.HasLog(Entered));
        Assert.IsType<ProcedureLoadAssembly>(GameEntryMain.Procedure.ActiveProcedure);
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public async Task DamagedModuleThatCannotBeFetched_EndsTheLaunch_AndTheNextLaunchFetchesIt()
    {
        await using var h = await LaunchHarness.CreateAsync();
        FirstLaunch(h);
        var pack = Path.Combine(h.DataDir, "Hotfix" + ResourceNames.PackExtension);
        var whole = Md5(pack);
        DamageModule(pack);
        // Request paths use '/', so the relative file path is converted for the fault and the
        // count to match on Windows too.
        var served = Path.GetRelativePath(h.ServerRoot, Directory.GetFiles(h.LastPublish.UpdatePrefixDirectory, "Hotfix.*.dat").Single()).Replace('\\', '/');

        // Every try of the fetch: the first and its three retries.
        h.Server.AddFault(served, HttpFault.NotFound(), times: 4);
        var before = h.Server.CountRequests(served);
        h.Restart();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);
        h.StepUntil(() => LaunchDialog.IsShown, "the failure dialog");
        h.Step(30);

        Assert.Equal(before + 4, h.Server.CountRequests(served));
        Assert.False(h.HasLog(Entered));
        Assert.NotEqual(whole, Md5(pack));

        // The damaged pack was never recorded as whole again: the next check finds it and fetches it.
        h.Restart();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.Press(LaunchDialog.Confirm);
        // The failed launch logged no such line, so the first one to appear comes from this
        // launch.
        h.StepUntil(() => h.Log.Count(l => l.Message.StartsWith(Entered, StringComparison.Ordinal)) == 1, "the hand-off");

        // Four failed tries and one success: the fault's 4 uses are spent, so the fifth request
        // gets the pack.
        Assert.Equal(before + 5, h.Server.CountRequests(served));
        Assert.Equal(whole, Md5(pack));
    }

    // The length stays, so the launch's check finds the pack as it recorded it.
    private static void DamageModule(string pack)
    {
        using var file = new FileStream(pack, FileMode.Open, FileAccess.ReadWrite);
        var module = ResourcePackReader.ReadIndex(file).Single(e => e.AssetName == SampleContent.ModuleAssetName);
        // ReadIndex has moved the stream, so the position is set outright. The middle lies in the
        // module's own bytes, not in the index: offset 100 and length 50 give 125.
        file.Position = module.Offset + module.Length / 2;
        var b = file.ReadByte();
        // ReadByte moved on by one, so this steps back to overwrite the same byte. XOR with a
        // non-zero value changes any byte, so the damage is certain.
        file.Position--;
        file.WriteByte((byte)(b ^ 0x5A));
    }

    // "…/Hotfix.1a2b3c4d.dat" on the server is the pack "Hotfix".
    private static string PackName(string path)
    {
        var name = Path.GetFileName(path);
        // Cuts at the first dot. Paths without the pack extension, such as Version.xml, give an
        // empty string and so never equal a pack's name.
        return name.EndsWith(ResourceNames.PackExtension, StringComparison.Ordinal) ? name[..name.IndexOf('.', StringComparison.Ordinal)] : string.Empty;
    }
}
