using System.Numerics;
using Platform.Engine.Rendering;
using Platform.Engine.UI;

namespace Platform.Engine.Testing;

/// <summary>
/// A draw backend without a window: it records what would be drawn, so tests can assert on it. By default its
/// window is the reference canvas size, so one pixel is one canvas unit (with y pointing down).
/// </summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    private readonly List<DrawCommand> m_Commands = new();

    public RecordingDrawBackend(float width = 1080, float height = 1920)
    {
        WindowSize = new Vector2(width, height);
    }

    public Vector2 WindowSize { get; set; }

    /// <summary>The draws of the latest frame, bottom first; cleared when a frame begins.</summary>
    public IReadOnlyList<DrawCommand> Commands => m_Commands;

    /// <summary>Frames ended so far.</summary>
    public int FrameCount { get; private set; }

    public RectF CanvasArea { get; private set; }

    public IEnumerable<DrawCommand> Texts => m_Commands.Where(c => c.Kind == DrawCommandKind.Text);

    /// <summary>Position of the first text draw of exactly <paramref name="text"/> in <see cref="Commands"/>, or -1.</summary>
    public int IndexOfText(string text) => m_Commands.FindIndex(c => c.Kind == DrawCommandKind.Text && c.Text == text);

    public void BeginFrame(RectF canvasArea)
    {
        m_Commands.Clear();
        CanvasArea = canvasArea;
    }

    public void DrawRect(RectF rect, Color color) => m_Commands.Add(new DrawCommand(DrawCommandKind.Rect, rect, color));

    public void DrawTexture(Texture2D texture, RectF destination, RectF source, Color tint)
        => m_Commands.Add(new DrawCommand(DrawCommandKind.Texture, destination, tint, Texture: texture, Source: source));

    public void DrawText(Font? font, string text, float size, RectF rect, TextAlignment alignment, Color color)
        => m_Commands.Add(new DrawCommand(DrawCommandKind.Text, rect, color, Font: font, Text: text, FontSize: size, Alignment: alignment));

    public void EndFrame() => FrameCount++;
}
