namespace Main.Runtime;

/// <summary>
/// One request for the launch dialog: its texts, how many buttons show and what each button does. The builder
/// fills it and hands it over; the dialog keeps a reference to the request it shows.
/// </summary>
public class DialogParams
{
    /// <summary>Buttons shown: confirm above 0, cancel above 1, the other button above 2.</summary>
    public int Mode { get; set; }

    public bool ShowCloseBtn { get; set; }

    public bool SureNoCanCloseView { get; set; }

    public bool BgCanCloseView { get; set; }

    public string? Title { get; set; }

    public string? Message { get; set; }

    public string? ConfirmText { get; set; }

    /// <summary>Run with <see cref="UserData"/> when the confirm button is pressed, before the dialog closes.</summary>
    public Action<object?>? OnClickConfirm { get; set; }

    public string? CancelText { get; set; }

    /// <summary>Run with <see cref="UserData"/> when the cancel button is pressed, before the dialog closes.</summary>
    public Action<object?>? OnClickCancel { get; set; }

    public string? OtherText { get; set; }

    /// <summary>Run with <see cref="UserData"/> when the other button is pressed, before the dialog closes.</summary>
    public Action<object?>? OnClickOther { get; set; }

    public Action<object?>? OnClickBackground { get; set; }

    public Action<object?>? OnClickClose { get; set; }

    /// <summary>The argument every button action is called with.</summary>
    public string? UserData { get; set; }
}
