/*
 * Tests the component that enlarges a background picture until it covers its canvas without
 * distortion. Picture builds a canvas with a textured or bare picture below it, and the first
 * stepped frame runs the component's Start, which does the sizing and logs the canvas size. With
 * no texture there is no aspect to keep, so an error is logged and the size stays.
 */
using System.Numerics;
using Launcher.Tests.UI.Support;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace Launcher.Tests.UI;

public sealed class ScaleRawImageTest : IDisposable
{
    private readonly LauncherUIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(1024, 1024, 1920, 1920)]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1280, 720, 3413.3333, 1920)]
    [InlineData(720, 2560, 1080, 3840)]
    public void Start_CoversTheCanvas_KeepingTheTexturesAspect(int width, int height, double expectedWidth, double expectedHeight)
    {
        var picture = Picture(new Texture2D("bg", [], ".png", width, height));

        m_Scene.Host.StepFrames(1);

        var size = picture.LayoutTransform.SizeDelta;
        Assert.Equal(expectedWidth, size.X, 2);
        Assert.Equal(expectedHeight, size.Y, 2);
        Assert.Equal(size, picture.LayoutTransform.Size);
        Assert.Equal([" size (1080.00, 1920.00)"], m_Scene.Log.At(LogLevel.Info));
    }

    [Fact]
    public void Start_WithoutATexture_LogsAnErrorNamingThePicture_AndKeepsItsSize()
    {
        var picture = Picture(null);

        m_Scene.Host.StepFrames(1);

        Assert.Equal(new Vector2(100, 100), picture.LayoutTransform.SizeDelta);
        Assert.Equal(["RawImage没有关联到Texture2D。", "The picture without a texture is 'Background'."], m_Scene.Log.EngineErrors);
        // The canvas size is logged even when there is no texture to scale.
        Assert.Single(m_Scene.Log.At(LogLevel.Info));
    }

    private static RawImage Picture(Texture2D? texture)
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var so = new SceneObject("Background", rect: true);
        so.Transform.SetParent(canvas.Transform);
        var picture = so.AddComponent<RawImage>();
        picture.Texture = texture;
        // The texture may be set before or after this, as Start waits for the first frame the test
        // steps.
        so.AddComponent<ScaleRawImage>();
        return picture;
    }
}
