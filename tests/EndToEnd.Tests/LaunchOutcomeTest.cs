/*
 * Runs updatable launches inside the test process and checks how they end: the exit code the
 * session reports, whether the app asked to quit, and the progress text shown on the way. Each
 * test makes its own harness, steps frames until a dialog shows, then answers it with a pointer
 * press. The dialog, the quit flag, the launch result and the event component are reached through
 * static members, so a test sees the state of the launch its own harness started last.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Resource;
using TestSupport.Http;
using static EndToEnd.Tests.UpdatableLaunchTest;

namespace EndToEnd.Tests;

public sealed partial class LaunchOutcomeTest
{
    [Theory]
    [InlineData(LaunchDialog.Cancel, ExitCodes.UpdateDeclined)]
    [InlineData(LaunchDialog.Confirm, ExitCodes.GameReached)]
    public async Task SizePrompt_CancelDeclines_ConfirmReachesTheGame(string button, int exitCode)
    {
        await using var h = await LaunchHarness.StartAsync();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        // Before any press the code is the one for a run that ended early, so the code checked
        // below can only come from the button.
        Assert.Equal(ExitCodes.EndedEarly, h.Session.ExitCode);

        h.Press(button);
        // StepUntil tests this condition before its own check for a quit, so the quit caused by
        // Cancel ends the wait instead of failing it.
        h.StepUntil(() => Application.IsQuitRequested || LaunchResult.Outcome == LaunchOutcome.GameReached, "the outcome");

        Assert.Equal(exitCode, h.Session.ExitCode);
        Assert.Equal(button == LaunchDialog.Cancel, Application.IsQuitRequested);
    }

    [Fact]
    public async Task VersionListThatCannotBeFetched_OpensTheDownloadErrorDialog_WhoseConfirmQuitsAsAFailure()
    {
        await using var h = await LaunchHarness.CreateAsync();
        // The list exists only once CreateAsync has published, and it must be gone before the
        // first request, hence between the two calls.
        File.Delete(Directory.GetFiles(h.ServerRoot, "VersionList.*.dat", SearchOption.AllDirectories).Single());
        h.StartSession();

        h.StepUntil(() => LaunchDialog.IsShown, "the download-error dialog");

        Assert.Equal(LanguageConst.NET_DOWNLOADERROR, LaunchDialog.Message);
        Assert.True(h.HasLog("Update latest version list from '"));
        h.Press(LaunchDialog.Confirm);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(ExitCodes.LaunchFailed, h.Session.ExitCode);
    }

    [Fact]
    public async Task UpdateOfPacksAndConfigs_NeverShowsMoreDoneThanTheTotal_AndEndsOnTheTotal()
    {
        await using var h = await LaunchHarness.StartAsync();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        var tips = new List<string>();

        // Subscribed after the procedure's own handlers, so each one reads the tip that event has just set.
        EventHandler<FrameworkEventArgs> read = (_, _) => tips.Add(SceneObject.Find("Txt_Tips")?.GetComponent<Text>()?.Value ?? string.Empty);
        int[] ids = [ResourceUpdateStartEventArgs.EventId, ResourceUpdateChangedEventArgs.EventId, ResourceUpdateSuccessEventArgs.EventId,
            ResourceUpdateFailureEventArgs.EventId, DownloadStartEventArgs.EventId, DownloadSuccessEventArgs.EventId];
        foreach (var id in ids)
        {
            GameEntryMain.Event.Subscribe(id, read);
        }

        h.Press(LaunchDialog.Confirm);
        StepPastTheUpdate(h);

        // Tips without a figure pair are dropped here; the count check below keeps the two
        // Assert.All calls from passing on an empty list.
        var figures = tips.Select(t => ProgressFigure().Match(t)).Where(m => m.Success).ToList();
        Assert.True(figures.Count > 2, string.Join('\n', tips));
        var total = FileUtils.GetByteLengthString(ServedConfigBytes(h) + ServedPackBytes(h));
        // Done and total may carry different units, so they are compared in bytes; the total alone
        // is compared as text.
        Assert.All(figures, f => Assert.True(Bytes(f, 1) <= Bytes(f, 3), f.Value));
        Assert.All(figures, f => Assert.Equal(total, f.Groups[3].Value + " " + f.Groups[4].Value));
        Assert.Equal(total, figures[^1].Groups[1].Value + " " + figures[^1].Groups[2].Value);
    }

    private static double Bytes(Match figure, int group)
    {
        // Reads the number in the given group and its unit in the next one: "1.5 MB" gives 1.5 *
        // 1024^2 = 1572864, and "Bytes" has index 0, so its factor is 1.
        var value = double.Parse(figure.Groups[group].Value, CultureInfo.InvariantCulture);
        var power = Array.IndexOf(["Bytes", "KB", "MB", "GB"], figure.Groups[group + 1].Value);
        return value * Math.Pow(1024, power);
    }

    [GeneratedRegex(@"^([\d.]+) (Bytes|KB|MB|GB)/([\d.]+) (Bytes|KB|MB|GB)  ")]
    private static partial Regex ProgressFigure();
}
