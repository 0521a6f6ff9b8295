namespace Platform.Engine;

/// <summary>Base of data assets (settings records): restored from JSON by field name, missing fields keep their defaults.</summary>
public abstract class DataAsset : EngineObject
{
}
