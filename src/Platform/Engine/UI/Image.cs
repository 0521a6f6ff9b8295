namespace Platform.Engine.UI;

/// <summary>A colour or texture; filled images show <see cref="FillAmount"/> of themselves, from the left.</summary>
public sealed class Image : Graphic
{
    private float m_FillAmount = 1f;

    public Texture2D? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Kept within 0 to 1: a value below 0 is stored as 0, above 1 as 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
