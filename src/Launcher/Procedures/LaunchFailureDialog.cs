using System.Text.RegularExpressions;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Framework.Log;

namespace Main.Runtime.Procedure;

/// <summary>
/// The one way a launch procedure ends the launch for good: the failure is recorded as the launch's outcome and the
/// launch dialog tells the player, whose confirm quits the app. Main thread.
/// </summary>
/// <remarks>
/// Without the launch root form nobody could press confirm, so the app quits at once rather than waiting forever.
/// </remarks>
public static partial class LaunchFailureDialog
{
    private static readonly Action<object?> s_Quit = _ => Application.Quit();

    /// <summary>A dialog titled "提示" with the one button "确定".</summary>
    public static void Open(string message)
        => Open(new DialogParams
        {
            Title = LanguageConst.STR_TIP,
            Message = message,
            ConfirmText = LanguageConst.STR_SURE,
            CancelText = LanguageConst.STR_CANCLE,
        });

    /// <summary>The caller's dialog request, shown with the confirm button only; its confirm action becomes the quit.</summary>
    /// <remarks>Once the launch has failed, later failures are only logged: the player keeps reading the first cause.</remarks>
    public static void Open(DialogParams dialogParams)
    {
        var message = dialogParams.Message ?? string.Empty;
        if (LaunchResult.HasFailed)
        {
            GameLog.Warning("The launch has failed already; a later failure is not shown: {0}", message);
            return;
        }

        LaunchResult.Fail(message);
        var rootForm = GameEntryMain.UI.MirlUIInitRootForm();
        if (rootForm is null)
        {
            QuitUnseen(message);
            return;
        }

        dialogParams.Mode = 1;
        dialogParams.OnClickConfirm = s_Quit;
        rootForm.OnOpenUIDialogForm(dialogParams);
    }

    /// <summary>
    /// The cause of <paramref name="error"/> as a player may read it: the first line of its message, with full paths cut
    /// to their file names. The log keeps the whole exception.
    /// </summary>
    /// <remarks>A message that quotes a whole inner exception keeps only its first line, so no stack trace shows.</remarks>
    public static string ShortCause(Exception error)
    {
        var message = string.IsNullOrWhiteSpace(error.Message) ? error.GetBaseException().Message : error.Message;
        var lineEnd = message.IndexOfAny(['\r', '\n']);
        if (lineEnd >= 0)
        {
            message = message[..lineEnd];
        }

        return FullPath().Replace(message, m => FileName(m.Value)).Trim();
    }

    // Either separator: a message may name a path of another system than this one.
    private static string FileName(string path)
    {
        path = path.TrimEnd('/', '\\');
        return path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
    }

    private static void QuitUnseen(string message)
    {
        GameLog.Error("The launch root form is missing; the launch ends without showing the player: {0}", message);
        Application.Quit();
    }

    // A rooted path on Unix of two names or more ("/home/x", not a lone "/api") or on Windows ("C:\x"), up to a
    // quote, a blank or the end.
    [GeneratedRegex(@"(?:(?<![\w.:/])/[^\s'""/]+/|\b[A-Za-z]:[\\/])[^\s'""]+")]
    private static partial Regex FullPath();
}
