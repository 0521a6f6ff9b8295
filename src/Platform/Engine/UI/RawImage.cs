namespace Platform.Engine.UI;

/// <summary>A texture drawn over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }
}
