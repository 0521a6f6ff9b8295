namespace Platform.Framework.Resource;

/// <summary>
/// Answer of <see cref="ResourceManager.CheckResources"/>: resources found whole but unrecorded in the read-write
/// folder, resources deleted from it, and the resources to download with their total and compressed total bytes.
/// </summary>
public delegate void CheckResourcesCompleteCallback(
    int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalZipLength);
