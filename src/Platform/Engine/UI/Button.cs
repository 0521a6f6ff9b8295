namespace Platform.Engine.UI;

/// <summary>A button: pressed when the pointer is released over the button it went down on.</summary>
public sealed class Button : Behaviour
{
    public ClickEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Presses the button as the pointer would (when interactable and active).</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
