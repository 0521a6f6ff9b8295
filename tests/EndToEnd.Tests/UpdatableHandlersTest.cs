/*
 * Steps a launch from start-up past the update and records, at three moments, which event handlers
 * the version-check and update procedures hold. Snapshot writes each moment as a string of digits,
 * so one comparison covers both procedures and the subscriber counts. The handlers are non-public
 * methods, so Handler finds them by reflection and binds them to the running procedure.
 */
using System.Reflection;
using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Main.Runtime.Procedure;
using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;
using static EndToEnd.Tests.UpdatableLaunchTest;

namespace EndToEnd.Tests;

public sealed class UpdatableHandlersTest
{
    private static readonly (int Id, string Handler)[] s_CheckVersionHandlers =
    [
        (DownloadSuccessEventArgs.EventId, "OnDownloadSuccess"),
        (DownloadFailureEventArgs.EventId, "OnDownloadFailure"),
    ];

    /// <summary>
    /// Row order matters: the second and third digit groups of a snapshot follow this table, so
    /// adding or moving a row changes the expected strings.
    /// </summary>
    private static readonly (int Id, string Handler)[] s_UpdateHandlers =
    [
        (ResourceUpdateStartEventArgs.EventId, "OnResourceUpdateStart"),
        (ResourceUpdateChangedEventArgs.EventId, "OnResourceUpdateChanged"),
        (ResourceUpdateSuccessEventArgs.EventId, "OnResourceUpdateSuccess"),
        (ResourceUpdateFailureEventArgs.EventId, "OnResourceUpdateFailure"),
        (DownloadStartEventArgs.EventId, "OnDownloadStart"),
        (DownloadSuccessEventArgs.EventId, "OnDownloadSuccess"),
        (DownloadFailureEventArgs.EventId, "OnDownloadFailure"),
    ];

    [Fact]
    public async Task EachProcedureHoldsItsHandlersExactlyWhileCurrent_AndLeavesOnlyTheEntryComponentsTwo()
    {
        await using var h = await LaunchHarness.StartAsync();
        h.StepUntil(() => GameEntryMain.Procedure.ActiveProcedure is ProcedureCheckVersion, "the version check");
        var check = GameEntryMain.Procedure.FindProcedure(typeof(ProcedureCheckVersion))!;
        var update = GameEntryMain.Procedure.FindProcedure(typeof(ProcedureUpdateResources))!;
        var whileChecking = Snapshot(check, update);
        h.StepUntil(() => LaunchDialog.IsShown, "the size prompt");
        var whileUpdating = Snapshot(check, update);
        h.Press(LaunchDialog.Confirm);
        StepPastTheUpdate(h);
        var after = Snapshot(check, update);

        // Handlers held by the version check, then by the update, then the subscriber count of each event of the
        // update's table: the entry component keeps its one success and one failure handler throughout.
        Assert.Equal("11 0000000 0000022", whileChecking);
        // The last two counts are 2 because the update's download success and failure handlers sit
        // beside the entry component's own.
        Assert.Equal("00 1111111 1111122", whileUpdating);
        Assert.Equal("00 0000000 0000011", after);
    }

    private static string Snapshot(ProcedureState check, ProcedureState update)
        => Held(check, s_CheckVersionHandlers) + " " + Held(update, s_UpdateHandlers) + " " + string.Concat(s_UpdateHandlers.Select(s => GameEntryMain.Event.Count(s.Id)));

    private static string Held(ProcedureState procedure, (int Id, string Handler)[] handlers)
        => string.Concat(handlers.Select(s => GameEntryMain.Event.Check(s.Id, Handler(procedure, s.Handler)) ? "1" : "0"));

    /// <summary>
    /// Delegates are equal when target and method are equal, so a newly made one matches the
    /// subscribed one. A renamed handler makes GetMethod return null and the test throws.
    /// </summary>
    private static EventHandler<FrameworkEventArgs> Handler(ProcedureState procedure, string name)
        => procedure.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<EventHandler<FrameworkEventArgs>>(procedure);
}
