using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Main.Runtime.UI;

/// <summary>
/// Sizes the raw image beside it, once at start, so that its texture covers the whole canvas it draws on with
/// the texture's aspect ratio kept: one side matches the canvas, the other reaches beyond it.
/// </summary>
/// <remarks>The raw image is expected to be anchored at one point, so that its size delta is its size.</remarks>
public class ScaleRawImage : Behaviour
{
    private RawImage? rawImage;
    private Texture2D? originalTexture;

    protected override void OnFirstFrame()
    {
        rawImage = GetComponent<RawImage>();
        if (rawImage is null || FindComponentUpward<Canvas>()?.Transform is not LayoutTransform canvasRect)
        {
            EngineLog.LogError($"ScaleRawImage on '{SceneObject.Name}' needs a RawImage on its object and a canvas above it.");
            return;
        }

        var canvasSize = canvasRect.Size;
        Logger.Info(" size " + string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", canvasSize.X, canvasSize.Y));

        originalTexture = rawImage.Texture;
        if (!EngineObject.IsAlive(originalTexture))
        {
            // The object's name is the only clue to which picture is missing; it goes on a line of its own so that
            // the error itself reads the same for every picture.
            EngineLog.LogError("RawImage没有关联到Texture2D。");
            EngineLog.LogError($"The picture without a texture is '{SceneObject.Name}'.");
            return;
        }

        if (originalTexture.Width <= 0 || originalTexture.Height <= 0)
        {
            EngineLog.LogError($"Texture '{originalTexture.Name}' of '{SceneObject.Name}' has no size: {originalTexture.Width} x {originalTexture.Height}.");
            return;
        }

        var textureSize = new Vector2(originalTexture.Width, originalTexture.Height);
        var widthRatio = canvasSize.X / textureSize.X;
        var heightRatio = canvasSize.Y / textureSize.Y;
        var k = widthRatio > heightRatio ? widthRatio : heightRatio;
        rawImage.LayoutTransform.SizeDelta = textureSize * k;
    }
}
