/*
 * Maps a UI element's laid-out rectangle to whole window pixels through the renderer's fit.
 */
using Platform.Engine;
using Platform.Engine.Rendering;
using Platform.Engine.UI;

namespace Window.Tests.Support;

public static class WindowRegions
{
    /// <summary>The window pixels of a UI element's rect as laid out now.</summary>
    public static Region Of(UIRenderer renderer, Component element)
    {
        var rect = element.Transform as LayoutTransform ?? throw new ArgumentException($"'{element.SceneObject.Name}' has no rect transform.", nameof(element));
        var window = renderer.Fit.ToWindow(rect.WorldRect);
        // Position and size are rounded separately, and halves go to the even neighbour: 2.5
        // becomes 2, 3.5 becomes 4.
        return new Region((int)MathF.Round(window.X), (int)MathF.Round(window.Y), (int)MathF.Round(window.Width), (int)MathF.Round(window.Height));
    }
}
