namespace Platform.Framework.Download;

/// <summary>Tells a write that failed for lack of space from other I/O errors.</summary>
internal static class DiskSpace
{
    // On Unix .NET puts the raw errno in HResult: ENOSPC is 28 on Linux and macOS, EDQUOT (quota) 122 on Linux.
    private const int NoSpaceErrno = 28;
    private const int QuotaErrno = 122;

    // ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL as HRESULTs.
    private const int DiskFullHResult = unchecked((int)0x80070070);
    private const int HandleDiskFullHResult = unchecked((int)0x80070027);

    public static bool IsFull(IOException e) => e.HResult is NoSpaceErrno or DiskFullHResult or HandleDiskFullHResult
        || (e.HResult == QuotaErrno && OperatingSystem.IsLinux());
}
