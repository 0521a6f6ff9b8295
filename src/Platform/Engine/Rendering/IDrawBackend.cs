using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Rendering;

/// <summary>
/// Where the UI is drawn: a native window or a recording for tests. Rectangles are in window pixels with the
/// origin at the top-left corner and y pointing down. Main thread only; calls come between
/// <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
/// <remarks>A backend reports a texture or font it cannot use as an error naming the asset, and draws on.</remarks>
public interface IDrawBackend
{
    /// <summary>Size of the drawing area, in pixels.</summary>
    Vector2 WindowSize { get; }

    /// <summary>Starts a frame on a cleared window; nothing is drawn outside <paramref name="canvasArea"/>.</summary>
    void BeginFrame(RectF canvasArea);

    void DrawRect(RectF rect, Color color);

    /// <summary>Draws the part <paramref name="source"/> of the texture (fractions of it, (0, 0) its top-left) into <paramref name="destination"/>.</summary>
    void DrawTexture(Texture2D texture, RectF destination, RectF source, Color tint);

    /// <summary>Draws text inside <paramref name="rect"/>, wrapped to its width; a null font is the backend's default font.</summary>
    /// <param name="size">Font size in pixels.</param>
    void DrawText(Font? font, string text, float size, RectF rect, TextAlignment alignment, Color color);

    /// <summary>Ends the frame and shows it.</summary>
    void EndFrame();
}
