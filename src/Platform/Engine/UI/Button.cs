namespace Platform.Engine.UI;

/// <summary>A button: pressed when the pointer is released over the button it went down on.</summary>
public sealed class Button : Behaviour
{
    public ClickEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself, and no canvas group on its object or above says otherwise.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                foreach (var group in t.SceneObject.GetComponents<CanvasGroup>())
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>Presses the button as the pointer would (when interactable and active).</summary>
    public void Press()
    {
        if (IsInteractable && ReceivesUpdates)
        {
            OnClick.Invoke();
        }
    }
}
