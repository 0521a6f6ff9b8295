namespace Main.Runtime;

/// <summary>The engine folder that <see cref="FileUtils.GetPlatformPath"/> builds on.</summary>
public enum PlatformPathType
{
    dataPath = 0,
    streamingAssetsPath = 1,
    persistentDataPath = 2,
    temporaryCachePath = 3,
}
