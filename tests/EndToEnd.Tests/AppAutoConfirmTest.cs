/*
 * Holds a launch on its launch screen, opens two dialogs in turn and checks that auto-confirm
 * closes both through their confirm buttons. The dialog callbacks write to one shared list, so the
 * final comparison shows which button fired, how often and in what order.
 */
using App;
using EndToEnd.Tests.Support;
using Main.Runtime;
using Main.Runtime.UI;
using TestSupport.Http;

namespace EndToEnd.Tests;

public sealed class AppAutoConfirmTest
{
    [Fact]
    public async Task AutoConfirm_PressesTheConfirmButtonOfEachDialogThroughThePointer()
    {
        // A server that never answers holds the launch at the version check, on the launch screen.
        await using var h = await LaunchHarness.CreateAsync();
        h.Server.AddFault("*", HttpFault.Stall(), times: 1000);
        h.StartSession("updatable", autoConfirm: true);
        h.StepUntil(() => UIInitRootForm.Instance is not null, "the launch root form");
        var presses = new List<string>();
        DialogParams Request(string name) => new()
        {
            Mode = 2,
            Message = name,
            ConfirmText = "确定",
            OnClickConfirm = _ => presses.Add("confirm " + name),
            CancelText = "取消",
            OnClickCancel = _ => presses.Add("cancel " + name),
        };

        UIInitRootForm.Instance!.OnOpenUIDialogForm(Request("first"));
        h.StepUntil(() => !LaunchDialog.IsShown, "the first dialog to close", maxFrames: 10);
        // Opened only after the first dialog has closed, so auto-confirm must act again on a new
        // dialog, within 10 frames of its own.
        UIInitRootForm.Instance!.OnOpenUIDialogForm(Request("second"));
        h.StepUntil(() => !LaunchDialog.IsShown, "the second dialog to close", maxFrames: 10);

        Assert.Equal(["confirm first", "confirm second"], presses);
        // The count ties both closings to auto-confirm itself, not to some other press.
        Assert.Equal(2, h.Log.Count(l => l.Message.StartsWith("Auto-confirm: pressing the dialog's confirm button \"确定\"", StringComparison.Ordinal)));
    }
}
