using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors (fractions of the parent), an anchored
/// position, a size delta and a pivot. Units are canvas units (the root canvas is 1080 x 1920).
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Stretches the rectangle over its parent: anchors 0..1, no offset, no size delta.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle in its parent's space, relative to the parent's pivot, before local scale.</summary>
    public RectF LocalRect
    {
        get
        {
            var parentSize = ParentSize();
            var anchorSpan = (AnchorMax - AnchorMin) * parentSize;
            var size = anchorSpan + SizeDelta;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>Size of the parent rectangle; a root rect (a root canvas) takes the reference size.</summary>
    private Vector2 ParentSize()
    {
        if (Parent is RectTransform parentRect)
        {
            return parentRect.Size;
        }

        return CanvasScaler.ReferenceResolution;
    }
}
