namespace Platform.Framework.Records;

/// <summary>A record that a reference pool can hand out again; <see cref="Clear"/> runs when it goes back.</summary>
public interface IReusable
{
    void Clear();
}
