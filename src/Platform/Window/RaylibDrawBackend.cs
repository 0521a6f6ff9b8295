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
public sealed partial class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly TextureCache m_Textures = new();
    private readonly FontCache m_Fonts = new();
    private string? m_CapturePath;
    private Exception? m_CaptureError;

    internal RaylibDrawBackend(EngineFont? defaultFont)
    {
        DefaultFont = defaultFont;
    }

    /// <summary>Font of texts that have none; null means raylib's built-in font.</summary>
    public EngineFont? DefaultFont { get; set; }

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void BeginFrame(RectF canvasArea)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));

        // Whatever reaches beyond the canvas (a cover-fitted background) stays out of the letterbox bars.
        var x = (int)MathF.Floor(canvasArea.X);
        var y = (int)MathF.Floor(canvasArea.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(canvasArea.XMax) - x, (int)MathF.Ceiling(canvasArea.YMax) - y);
    }

    public void DrawRect(RectF rect, EngineColor color)
        => Raylib.DrawRectangleRec(RaylibConvert.ToRaylib(rect), RaylibConvert.ToRaylib(color));

    public void DrawTexture(EngineTexture texture, RectF destination, RectF source, EngineColor tint)
    {
        // The whole picture's size on screen: a filled image shows only part of it.
        var shown = new Vector2(
            source.Width > 0 ? destination.Width / source.Width : destination.Width,
            source.Height > 0 ? destination.Height / source.Height : destination.Height);
        if (m_Textures.Get(texture, shown) is not { } gpu)
        {
            return;
        }

        var sourcePixels = new Rectangle(source.X * gpu.Width, source.Y * gpu.Height, source.Width * gpu.Width, source.Height * gpu.Height);
        Raylib.DrawTexturePro(gpu, sourcePixels, RaylibConvert.ToRaylib(destination), Vector2.Zero, 0, RaylibConvert.ToRaylib(tint));
    }

    public void EndFrame()
    {
        Raylib.EndScissorMode();
        if (m_CapturePath is { } path)
        {
            m_CapturePath = null;
            m_CaptureError = Capture(path);
        }

        Raylib.EndDrawing();
        m_Fonts.EndFrame();
        m_Textures.EndFrame();
    }

    public void Dispose()
    {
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
}
