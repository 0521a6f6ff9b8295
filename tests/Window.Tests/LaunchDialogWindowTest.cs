/*
 * Opens the launch dialog over the loading view in a real window and compares three screenshots:
 * the loading view alone, the dialog without captions, and the dialog with them. It then clicks
 * confirm and checks which callback ran and that the dialog closed.
 */
using App;
using Main.Runtime;
using Window.Tests.Support;

namespace Window.Tests;

public sealed class LaunchDialogWindowTest
{
    [Fact]
    public void TwoButtonDialog_DrawsAboveTheLoadingViewWithBothCaptions_AndAClickOnConfirmRunsItAndCloses()
    {
        using var window = new FirstSceneWindow();
        var root = window.RootForm();
        window.Step(10);
        var loadingOnly = window.Screenshot("loading");

        var confirmed = 0;
        var cancelled = 0;
        // Both requests differ only in their captions, so a change in a button's area between the
        // two shots comes from the caption. They share the counters.
        DialogParams Request(string confirmText, string cancelText) => new()
        {
            Mode = 2,
            Title = "提示",
            Message = "发现新版本资源，是否立即更新？",
            ConfirmText = confirmText,
            OnClickConfirm = _ => confirmed++,
            CancelText = cancelText,
            OnClickCancel = _ => cancelled++,
        };

        root.OnOpenUIDialogForm(Request(string.Empty, string.Empty));
        window.Step(5);
        var withoutCaptions = window.Screenshot("no-captions");
        // Sent while the first dialog is still open; one click must nevertheless close it.
        root.OnOpenUIDialogForm(Request("确定", "取消"));
        window.Step(5);
        var dialog = window.Screenshot("dialog");

        var confirm = LaunchDialog.Button(LaunchDialog.Confirm);
        var cancel = LaunchDialog.Button(LaunchDialog.Cancel);
        Assert.NotNull(confirm);
        Assert.NotNull(cancel);
        Assert.Null(LaunchDialog.Button(LaunchDialog.Other));
        var message = window.RegionOf(LaunchDialog.MessageLabel!);

        // Over the loading view: where the dialog is, the picture changed.
        Assert.True(dialog.CountDifferent(loadingOnly, message) > message.Width * message.Height / 20, $"dialog message area {message} looks as before");
        foreach (var button in new[] { confirm, cancel })
        {
            var area = window.RegionOf(button);
            Assert.True(dialog.CountDifferent(withoutCaptions, area) >= 20, $"no caption drawn on '{button.SceneObject.Name}' at {area}");
        }

        window.Host.Input.ClickAt(confirm);
        // The click is input for the following frames, so the callback and the closing need steps
        // to happen.
        window.Step(3);

        Assert.Equal((1, 0), (confirmed, cancelled));
        Assert.False(LaunchDialog.IsShown);
    }
}
