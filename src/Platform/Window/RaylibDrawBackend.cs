using System.Numerics;
using Platform.Engine;
using Platform.Engine.Rendering;
using Platform.Engine.UI;
using Raylib_cs;
using EngineColor = Platform.Engine.Color;
using EngineFont = Platform.Engine.Font;
using EngineTexture = Platform.Engine.Texture2D;

namespace Platform.Window;

/// <summary>Draws into the raylib window. Made by <see cref="RaylibWindowHost"/>; main thread only.</summary>
/// <remarks>
/// A frame's draws are queued and drawn at <see cref="EndFrame"/>, and only when they differ from the frame on
/// screen: an unchanged frame costs an input poll and the wait for the next one, not a redraw. Even so the window
/// is redrawn a few times a second, since without a compositor a window that was covered shows its picture again
/// only once it is drawn.
/// </remarks>
public sealed partial class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private const int RedrawEveryFrames = 30;

    private readonly TextureCache m_Textures = new();
    private readonly FontCache m_Fonts = new();
    private readonly double m_FrameSeconds;
    private List<Draw> m_Queued = new();
    private List<Draw> m_Shown = new();
    private RectF m_QueuedArea;
    private RectF m_ShownArea;
    private int m_FramesSinceDrawn = int.MaxValue;
    private double m_FrameEnd;
    private string? m_CapturePath;
    private Exception? m_CaptureError;

    internal RaylibDrawBackend(EngineFont? defaultFont, int targetFps)
    {
        DefaultFont = defaultFont;
        m_FrameSeconds = 1.0 / Math.Max(1, targetFps);
    }

    /// <summary>Font of texts that have none; null means raylib's built-in font.</summary>
    public EngineFont? DefaultFont { get; set; }

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Frames drawn into the window so far; frames equal to the one on screen are not.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Starts decoding pictures about to be shown on workers, so that the frame that first shows them only uploads them.</summary>
    public void Prefetch(IEnumerable<EngineTexture> textures)
    {
        foreach (var texture in textures)
        {
            if (EngineObject.IsAlive(texture))
            {
                m_Textures.Prefetch(texture);
            }
        }
    }

    /// <summary>Takes over pictures decoded before the window opened; <paramref name="prefetch"/> is empty after.</summary>
    public void Prefetch(PicturePrefetch prefetch) => m_Textures.Adopt(prefetch);

    public void BeginFrame(RectF canvasArea)
    {
        m_Queued.Clear();
        m_QueuedArea = canvasArea;
    }

    public void DrawRect(RectF rect, EngineColor color) => m_Queued.Add(new Draw(DrawKind.Rect, rect, color));

    public void DrawTexture(EngineTexture texture, RectF destination, RectF source, EngineColor tint)
        => m_Queued.Add(new Draw(DrawKind.Texture, destination, tint, texture, source));

    public void DrawText(EngineFont? font, string text, float size, RectF rect, TextAlignment alignment, EngineColor color)
        => m_Queued.Add(new Draw(DrawKind.Text, rect, color, Font: font ?? DefaultFont, Text: text, Size: size, Alignment: alignment));

    public void EndFrame()
    {
        var changed = m_CapturePath is not null
            || m_FramesSinceDrawn >= RedrawEveryFrames
            || m_QueuedArea != m_ShownArea
            || !m_Queued.SequenceEqual(m_Shown);
        if (changed)
        {
            Present();
            (m_Shown, m_Queued) = (m_Queued, m_Shown);
            m_ShownArea = m_QueuedArea;
            m_FramesSinceDrawn = 0;
        }
        else
        {
            // What EndDrawing would do besides drawing: take in the window's events, then keep the frame rate.
            Raylib.PollInputEvents();
            var left = m_FrameSeconds - (Raylib.GetTime() - m_FrameEnd);
            if (left > 0)
            {
                Raylib.WaitTime(left);
            }

            m_FramesSinceDrawn++;
        }

        m_FrameEnd = Raylib.GetTime();
    }

    public void Dispose()
    {
        m_Queued.Clear();
        m_Shown.Clear();
        m_Fonts.Dispose();
        m_Textures.Dispose();
    }

    /// <summary>Has the next frame written to <paramref name="path"/> as a PNG, read before it is shown.</summary>
    internal void CaptureNextFrame(string path)
    {
        m_CapturePath = path;
        m_CaptureError = null;
    }

    /// <summary>Why the last capture failed, or null when it was written.</summary>
    internal Exception? TakeCaptureError()
    {
        var error = m_CaptureError;
        m_CaptureError = null;
        return error;
    }

    private void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));

        // Whatever reaches beyond the canvas (a cover-fitted background) stays out of the letterbox bars.
        var area = m_QueuedArea;
        var x = (int)MathF.Floor(area.X);
        var y = (int)MathF.Floor(area.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(area.XMax) - x, (int)MathF.Ceiling(area.YMax) - y);
        foreach (var draw in m_Queued)
        {
            if (draw is { Kind: DrawKind.Text, Font: { } font })
            {
                m_Fonts.Include(font, draw.Text!);
            }
        }

        // Pictures and atlases new to this frame are made side by side on workers; the replay only uploads them.
        foreach (var draw in m_Queued)
        {
            if (draw is { Kind: DrawKind.Text, Font: { } font })
            {
                m_Fonts.Prepare(font, PixelSize(draw.Size));
            }
            else if (draw is { Kind: DrawKind.Texture, Texture: { } texture })
            {
                m_Textures.Prepare(texture, ShownSize(draw.Rect, draw.Source));
            }
        }

        foreach (var draw in m_Queued)
        {
            try
            {
                Replay(draw);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }

        Raylib.EndScissorMode();
        if (m_CapturePath is { } path)
        {
            m_CapturePath = null;
            m_CaptureError = Capture(path);
        }

        Raylib.EndDrawing();
        m_Fonts.EndFrame();
        m_Textures.EndFrame();
        FramesDrawn++;
    }

    private void Replay(in Draw draw)
    {
        switch (draw.Kind)
        {
            case DrawKind.Rect:
                Raylib.DrawRectangleRec(RaylibConvert.ToRaylib(draw.Rect), RaylibConvert.ToRaylib(draw.Color));
                break;
            case DrawKind.Texture:
                DrawTextureNow(draw.Texture!, draw.Rect, draw.Source, draw.Color);
                break;
            default:
                DrawTextNow(draw.Font, draw.Text!, draw.Size, draw.Rect, draw.Alignment, draw.Color);
                break;
        }
    }

    private void DrawTextureNow(EngineTexture texture, RectF destination, RectF source, EngineColor tint)
    {
        if (m_Textures.Get(texture, ShownSize(destination, source)) is not { } gpu)
        {
            return;
        }

        var sourcePixels = new Rectangle(source.X * gpu.Width, source.Y * gpu.Height, source.Width * gpu.Width, source.Height * gpu.Height);
        Raylib.DrawTexturePro(gpu, sourcePixels, RaylibConvert.ToRaylib(destination), Vector2.Zero, 0, RaylibConvert.ToRaylib(tint));
    }

    // The whole picture's size on screen: a filled image shows only part of it.
    private static Vector2 ShownSize(RectF destination, RectF source)
        => new(
            source.Width > 0 ? destination.Width / source.Width : destination.Width,
            source.Height > 0 ? destination.Height / source.Height : destination.Height);

    // The back buffer is read before the swap: after it, its content is undefined on many drivers.
    private static unsafe Exception? Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* png;
            fixed (byte* fileType = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            }

            if (png == null || size <= 0)
            {
                return new IOException($"Screenshot '{path}' could not be encoded as PNG.");
            }

            try
            {
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally
            {
                Raylib.MemFree(png);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new IOException($"Screenshot '{path}' could not be written: {e.Message}", e);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private enum DrawKind
    {
        Rect,
        Texture,
        Text,
    }

    /// <summary>One queued draw; equal draws (same picture, font and text objects, same places) look the same.</summary>
    private readonly record struct Draw(
        DrawKind Kind,
        RectF Rect,
        EngineColor Color,
        EngineTexture? Texture = null,
        RectF Source = default,
        EngineFont? Font = null,
        string? Text = null,
        float Size = 0,
        TextAlignment Alignment = TextAlignment.MiddleCenter);
}
