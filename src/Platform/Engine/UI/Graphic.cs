namespace Platform.Engine.UI;

/// <summary>Something drawn on a canvas inside its rect transform.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (through a graphic raycaster on its canvas).</summary>
    public bool ReceivesPointer { get; set; } = true;

    public LayoutTransform LayoutTransform => Transform as LayoutTransform
        ?? throw new InvalidOperationException($"'{SceneObject.Name}' has a graphic but no rect transform.");
}
