namespace Platform.Engine.UI;

/// <summary>A text label: font, size in canvas units, colour and alignment.</summary>
public sealed class Text : Graphic
{
    private string m_Text = string.Empty;

    public string Value
    {
        get => m_Text;
        set => m_Text = value ?? string.Empty;
    }

    public Font? Font { get; set; }

    public int FontSize { get; set; } = 40;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public Text()
    {
        ReceivesPointer = false;
    }
}
