using Platform.Engine;

namespace Engine.Tests.Assets;

/// <summary>A settings record restored from a packaged JSON file.</summary>
public sealed class SampleSettings : DataAsset
{
    public string Title = "untitled";
    public string Motto = "keep going";
    public int Level = 3;
    public List<string> Tags = new();
    public Inner Sub = new();

    public sealed class Inner
    {
        public bool On = true;
        public float Scale = 1f;
    }
}
