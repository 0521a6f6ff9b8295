namespace Platform.Engine.UI;

/// <summary>A canvas: its graphics draw in tree order; canvases sort by <see cref="SortingOrder"/>.</summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas sorts on its own order only when this is set; otherwise it draws with its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    public bool IsRootCanvas => Transform.Parent?.SceneObject.FindComponentUpward<Canvas>() is null;
}
