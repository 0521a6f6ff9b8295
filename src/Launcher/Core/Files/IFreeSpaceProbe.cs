namespace Main.Runtime;

/// <summary>Tells how many bytes can still be written on the volume that holds a folder.</summary>
public interface IFreeSpaceProbe
{
    /// <summary>Bytes free for this user on the volume of <paramref name="folder"/>, or null when it cannot be told.</summary>
    /// <remarks>The folder need not exist yet: the volume is the one it would be made on.</remarks>
    long? GetFreeBytes(string folder);
}
