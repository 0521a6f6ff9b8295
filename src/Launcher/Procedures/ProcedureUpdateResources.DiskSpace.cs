using Main.Runtime.UI;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.Framework.Utility;

namespace Main.Runtime.Procedure;

/// <summary>The free space of the data folder's volume: checked before the update, and named when a write runs out of it.</summary>
public partial class ProcedureUpdateResources
{
    // Unpacked bytes of the outdated packs: each is written beside its compressed download, and an outdated pack
    // stays until its replacement has passed every check.
    private long m_UpdateTotalPackLength;

    /// <summary>Bytes the update writes to the data folder: every download, and every pack unpacked from one.</summary>
    private long UpdateWriteLength => m_UpdateTotalZipLength + m_UpdateTotalPackLength;

    private void ResetSpaceCheck() => m_UpdateTotalPackLength = 0;

    /// <summary>True when the data folder's volume can take the update, or when its free space cannot be told.</summary>
    /// <remarks>When it cannot take it, the player is told and the update does not start.</remarks>
    private bool HasSpaceForUpdate()
    {
        var folder = Application.PersistentDataPath;
        var need = UpdateWriteLength;
        var free = FreeSpace.Probe.GetFreeBytes(folder);
        if (free is null)
        {
            GameLog.Warning("The free space of '{0}' cannot be told; the update of {1} starts without a check.", folder, FileUtils.GetLengthString(need));
            return true;
        }

        if (free.Value >= need)
        {
            return true;
        }

        GameLog.Error("Not enough space in '{0}' for the update: it needs {1}, {2} free.",
            folder, FileUtils.GetLengthString(need), FileUtils.GetLengthString(free.Value));
        ShowNoSpace(need, free.Value);
        return false;
    }

    /// <summary>A download or install of <paramref name="file"/> failed for lack of space: the player sees the space message, not the network one.</summary>
    private void OnWriteFailedForSpace(string file, string? errorMessage)
    {
        var folder = Application.PersistentDataPath;
        var need = UpdateWriteLength;

        // The write has just failed: a volume that cannot be measured has, for the player, nothing free.
        var free = FreeSpace.Probe.GetFreeBytes(folder) ?? 0;
        GameLog.Error("Not enough space in '{0}' to write '{1}' ({2}): the update needs {3}, {4} free.",
            folder, file, errorMessage, FileUtils.GetLengthString(need), FileUtils.GetLengthString(free));
        ShowNoSpace(need, free);
    }

    // Several files can run out of space at once: the failure dialog keeps the first.
    private static void ShowNoSpace(long need, long free)
        => LaunchFailureDialog.Open(TextUtility.Format(LanguageConst.STR_TIP_NOSPACE, FileUtils.GetLengthString(need), FileUtils.GetLengthString(free)));
}
