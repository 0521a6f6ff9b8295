using Platform.Engine.UI;

namespace Platform.Engine.Rendering;

/// <summary>
/// Draws the canvases of the loaded scenes through a backend, once per frame in the loop's draw phase.
/// Main thread only.
/// </summary>
/// <remarks>A graphic that fails to draw is logged and skipped; the rest of the frame still draws.</remarks>
public sealed class UIRenderer : IDisposable
{
    private readonly List<Graphic> m_LastFrame = new();
    private GameLoop? m_Loop;

    /// <summary>Draws into <paramref name="backend"/>; with a loop, every frame of it.</summary>
    public UIRenderer(IDrawBackend backend, GameLoop? loop = null)
    {
        Backend = backend;
        m_Loop = loop;
        if (loop is not null)
        {
            loop.DrawPhase += DrawFrame;
        }
    }

    public IDrawBackend Backend { get; }

    /// <summary>How the canvas sits in the backend's window now.</summary>
    public CanvasFit Fit => CanvasFit.For(Backend.WindowSize);

    /// <summary>The graphics drawn by the last <see cref="DrawFrame"/>, bottom first.</summary>
    public IReadOnlyList<Graphic> LastFrame => m_LastFrame;

    public void DrawFrame()
    {
        var fit = Fit;
        m_LastFrame.Clear();
        Backend.BeginFrame(fit.CanvasArea);
        try
        {
            foreach (var item in CanvasGraphics.Collect())
            {
                try
                {
                    if (Draw(item, fit))
                    {
                        m_LastFrame.Add(item.Graphic);
                    }
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e, item.Graphic);
                }
            }
        }
        finally
        {
            Backend.EndFrame();
        }
    }

    public void Dispose()
    {
        if (m_Loop is not null)
        {
            m_Loop.DrawPhase -= DrawFrame;
            m_Loop = null;
        }
    }

    private bool Draw(CanvasGraphic item, CanvasFit fit)
    {
        var graphic = item.Graphic;
        var color = graphic.Color with { A = graphic.Color.A * item.Alpha };
        var destination = fit.ToWindow(item.Rect);
        if (color.A <= 0 || destination.Width <= 0 || destination.Height <= 0)
        {
            return false;
        }

        switch (graphic)
        {
            case Image image:
                return DrawImage(image, destination, color);
            case RawImage raw:
                DrawTextureOrRect(raw.Texture, destination, new RectF(0, 0, 1, 1), color);
                return true;
            case Text text when text.Value.Length > 0:
                var size = text.FontSize * fit.Scale * item.Scale;
                if (size <= 0)
                {
                    return false;
                }

                Backend.DrawText(EngineObject.IsAlive(text.Font) ? text.Font : null, text.Value, size, destination, text.Alignment, color);
                return true;
            default:
                return false;
        }
    }

    private bool DrawImage(Image image, RectF destination, Color color)
    {
        var source = new RectF(0, 0, 1, 1);
        if (image.Type == ImageType.Filled)
        {
            // Filled horizontally from the left: the left part of the rect shows the left part of the picture.
            var fill = image.FillAmount;
            if (fill <= 0)
            {
                return false;
            }

            destination = destination with { Width = destination.Width * fill };
            source = source with { Width = fill };
        }

        DrawTextureOrRect(image.Sprite, destination, source, color);
        return true;
    }

    private void DrawTextureOrRect(Texture2D? texture, RectF destination, RectF source, Color color)
    {
        if (EngineObject.IsAlive(texture))
        {
            Backend.DrawTexture(texture, destination, source, color);
        }
        else
        {
            Backend.DrawRect(destination, color);
        }
    }
}
