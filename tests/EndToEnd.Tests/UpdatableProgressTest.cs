using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using static EndToEnd.Tests.UpdatableLaunchTest;

namespace EndToEnd.Tests;

public sealed class UpdatableProgressTest
{
    [Fact]
    public async Task PerFileEvents_ReachTheFirstListedEntryOfTheirName_AndTheTipShowsTheSum()
    {
        await using var h = await LaunchHarness.StartAsync();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");

        // Nothing is downloading at the prompt: once the version files have left the speed window, the speed is 0.
        h.StepUntil(() => GameEntryMain.Download.CurrentSpeed == 0f, "the speed to settle");
        var total = ServedConfigBytes(h) + ServedPackBytes(h);
        var events = GameEntryMain.Event;
        var tips = new List<string>();

        void Send(Platform.Framework.Event.FrameworkEventArgs e)
        {
            events.FireNow(this, e);
            tips.Add(Tip());
        }

        Send(new ResourceUpdateStartEventArgs("Pack", "p", "u", 0, 0, 0));
        Send(new ResourceUpdateStartEventArgs("Pack", "p", "u", 0, 0, 1));
        Send(new ResourceUpdateChangedEventArgs("Pack", "p", "u", 300, 0));
        Send(new ResourceUpdateStartEventArgs("Other", "p", "u", 0, 0, 0));
        Send(new ResourceUpdateSuccessEventArgs("Other", "p", "u", 2048, 10));
        Send(new ResourceUpdateFailureEventArgs("Pack", "u", 0, 3, "boom"));
        Send(new ResourceUpdateChangedEventArgs("Pack", "p", "u", 50, 0));
        Send(new ResourceUpdateChangedEventArgs("Nobody", "p", "u", 999, 0));

        string Expect(long done) => FileUtils.GetByteLengthString(done) + "/" + FileUtils.GetByteLengthString(total) + "  当前下载速度每秒0 Bytes";
        // A start of an unlisted name and an event of no listed name refresh nothing.
        Assert.Equal([LanguageConst.UPDATE_VERSION, Expect(0), Expect(300), Expect(300), Expect(310), Expect(10), Expect(60), Expect(60)], tips);
        Assert.Equal(
            ["Update 'Pack' is invalid.", "Update 'Other' is success.", "Update 'Pack' is failure."],
            h.Log.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Update '", StringComparison.Ordinal)).Select(l => l.Message));
    }

    [Fact]
    public async Task RemainingTimeLine_IsWrittenAtMostOnceASecondOfFrameTime()
    {
        await using var h = await LaunchHarness.StartAsync();
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        h.StepUntil(() => GameEntryMain.Download.CurrentSpeed == 0f, "the speed to settle");
        var events = GameEntryMain.Event;
        var lines = new List<string[]>();

        // Each round refreshes twice in one frame: a start (of a listed name from the second round on) and a change.
        void RefreshAfter(int frames)
        {
            h.Step(frames);
            events.FireNow(this, new ResourceUpdateStartEventArgs("Pack", "p", "u", 0, 0, 0));
            events.FireNow(this, new ResourceUpdateChangedEventArgs("Pack", "p", "u", 10, 0));
            lines.Add([.. h.Log.Where(l => l.Level == LogLevel.Info && l.Message.StartsWith("剩余时间", StringComparison.Ordinal)).Select(l => l.Message)]);
        }

        RefreshAfter(0);
        RefreshAfter(30);
        RefreshAfter(31);

        // The prompt came more than a second after start-up, so the first refresh writes the line.
        Assert.Equal([1, 1, 2], lines.Select(l => l.Length));
        Assert.All(lines[^1], l => Assert.Equal("剩余时间 00:00(0 Bytes/s)", l));
    }

    private static string Tip() => SceneObject.Find("Txt_Tips")?.GetComponent<Text>()?.Value ?? string.Empty;
}
