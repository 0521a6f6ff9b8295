using Platform.Framework.Records;

/// <summary>A poolable record of ten event arguments.</summary>
public class MessengerInfo : IReusable
{
    public object? param1;
    public object? param2;
    public object? param3;
    public object? param4;
    public object? param5;
    public object? param6;
    public object? param7;
    public object? param8;
    public object? param9;
    public object? param10;

    /// <summary>Keeps the ten fields as they are.</summary>
    public virtual void Clear()
    {
    }
}
