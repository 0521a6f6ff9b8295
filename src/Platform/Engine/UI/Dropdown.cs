namespace Platform.Engine.UI;

/// <summary>A choice among option texts; <see cref="Value"/> is the index of the chosen one.</summary>
public sealed class Dropdown : Behaviour
{
    private int m_Value;

    public List<string> Options { get; } = new();

    /// <summary>Kept within the options: 0 when there are none.</summary>
    public int Value
    {
        get => m_Value;
        set => m_Value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
    }
}
