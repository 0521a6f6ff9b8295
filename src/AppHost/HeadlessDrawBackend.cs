using System.Numerics;
using Platform.Engine;
using Platform.Engine.Rendering;
using Platform.Engine.UI;

namespace App;

/// <summary>The draw backend of a run without a window: a window of the reference canvas size that shows nothing and keeps nothing.</summary>
public sealed class HeadlessDrawBackend : IDrawBackend
{
    public Vector2 WindowSize { get; } = CanvasReferenceSize.Size;

    public void BeginFrame(RectF canvasArea)
    {
    }

    public void DrawRect(RectF rect, Color color)
    {
    }

    public void DrawTexture(Texture2D texture, RectF destination, RectF source, Color tint)
    {
    }

    public void DrawText(Font? font, string text, float size, RectF rect, TextAlignment alignment, Color color)
    {
    }

    public void EndFrame()
    {
    }
}
