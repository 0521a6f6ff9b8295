namespace Main.Runtime;

/// <summary>A probe that answers the same figure for every folder, for tests and rehearsals of a full disk.</summary>
public sealed class FixedFreeSpaceProbe : IFreeSpaceProbe
{
    public FixedFreeSpaceProbe(long? freeBytes)
    {
        FreeBytes = freeBytes;
    }

    /// <summary>The answer; may be changed while the probe is in use.</summary>
    public long? FreeBytes { get; set; }

    public long? GetFreeBytes(string folder) => FreeBytes;
}
