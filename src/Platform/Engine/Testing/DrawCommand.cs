using Platform.Engine.UI;

namespace Platform.Engine.Testing;

/// <summary>One recorded draw call; rectangles in window pixels (y down), as the backend received them.</summary>
/// <param name="Source">For textures: the part of the texture drawn, as fractions of it.</param>
/// <param name="FontSize">For texts: the size in pixels.</param>
public sealed record DrawCommand(
    DrawCommandKind Kind,
    RectF Rect,
    Color Color,
    Texture2D? Texture = null,
    RectF Source = default,
    Font? Font = null,
    string? Text = null,
    float FontSize = 0,
    TextAlignment Alignment = TextAlignment.MiddleCenter);
