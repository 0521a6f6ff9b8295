/// <summary>One config file listed in the config version file; also the user data of its download.</summary>
public class ConfigInfo
{
    /// <summary>Display name of the table.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Path relative to the config folder, locally and remotely; the entry's key.</summary>
    public string Path { get; set; } = string.Empty;

    /// <summary>Size in bytes as decimal digits, as listed (parsed by its readers).</summary>
    public string Size { get; set; } = string.Empty;

    /// <summary>Expected digest as 32 lower-case hex digits, compared exactly.</summary>
    public string MD5 { get; set; } = string.Empty;

    /// <summary>How many times this file's failed download has been queued again.</summary>
    public int RetryCount { get; set; }
}
