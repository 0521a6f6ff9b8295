namespace Platform.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public sealed class Slider : Behaviour
{
    private float m_Value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => m_Value;
        set => m_Value = Math.Clamp(value, MinValue, MaxValue);
    }
}
