using System.Reflection;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;

namespace App;

/// <summary>The launch dialog while it is shown: its buttons (to press them through the pointer) and its texts.</summary>
public static class LaunchDialog
{
    public const string Confirm = "m_Button_Sure";
    public const string Cancel = "m_Button_Cancel";
    public const string Other = "m_Button_Other";

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Whether the dialog view shows a request now.</summary>
    public static bool IsShown => Form() is not null;

    public static string? Title => Label("m_Txt_Title");

    public static string? Message => MessageLabel?.Value;

    /// <summary>The label of the message body while the dialog is shown.</summary>
    public static Text? MessageLabel => Field("m_Txt_Content") as Text;

    /// <summary>The button (<see cref="Confirm"/>, <see cref="Cancel"/> or <see cref="Other"/>) if the dialog is shown with it.</summary>
    public static Button? Button(string button)
        => Field(button) is Button { ReceivesUpdates: true } found && EngineObject.IsAlive(found) ? found : null;

    /// <summary>The caption of a button of the dialog shown now, or null.</summary>
    public static string? Caption(string button) => Label(button.Replace("m_Button_", "m_Txt_", StringComparison.Ordinal));

    private static string? Label(string field) => (Field(field) as Text)?.Value;

    private static object? Field(string name)
    {
        var form = Form();
        return form is null ? null : typeof(UIDialogForm).GetField(name, Fields)?.GetValue(form);
    }

    // The dialog view is active exactly while it shows a request. Read through the root form rather than searched
    // for: the auto-confirm asks every frame.
    private static UIDialogForm? Form()
        => UIInitRootForm.Instance?.UIDialogForm is { ReceivesUpdates: true } form ? form : null;
}
