namespace Platform.Engine.UI;

/// <summary>A graphic as the canvas sees it this frame: where it is, how opaque, and which canvases hold it.</summary>
/// <param name="SortingCanvas">The canvas whose sorting order places it: the root canvas, or a nested one that overrides sorting.</param>
/// <param name="Canvas">Its nearest canvas, whose graphic raycaster makes it hit-testable.</param>
/// <param name="Rect">Its rectangle in canvas units.</param>
/// <param name="Scale">Vertical scale of its rect on the canvas (text sizes follow it).</param>
/// <param name="Alpha">Product of the canvas groups above it (its own colour not included).</param>
/// <param name="BlocksPointer">False when a canvas group above it lets the pointer through.</param>
internal readonly record struct CanvasGraphic(
    Graphic Graphic, Canvas SortingCanvas, Canvas Canvas, RectF Rect, float Scale, float Alpha, bool BlocksPointer);
