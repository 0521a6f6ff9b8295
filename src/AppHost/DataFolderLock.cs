using System.Globalization;

namespace App;

/// <summary>
/// Holds a data folder for one launcher at a time: the lock file <see cref="FileName"/> in it names the holder's
/// process id while a byte range of it is locked. The lock goes with the holder, so a holder that died leaves only
/// a stale id, which the next launcher overwrites.
/// </summary>
/// <remarks>
/// The byte range lies past the id, so that a refused launcher can still read whom it was refused by. Range locks
/// belong to the process on some systems, so sessions of this process are told apart by a list of their own.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "launcher.lock";

    private const long LockOffset = 4096;

    private static readonly HashSet<string> s_HeldHere = new(StringComparer.Ordinal);

    private readonly FileStream m_File;
    private bool m_Released;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        m_File = file;
    }

    /// <summary>The held folder, full path.</summary>
    public string Folder { get; }

    /// <summary>Takes the folder (created when missing) or says who holds it.</summary>
    /// <exception cref="DataFolderInUseException">Another launcher, in this process or another, holds it.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        lock (s_HeldHere)
        {
            if (!s_HeldHere.Add(folder))
            {
                throw new DataFolderInUseException(folder, Environment.ProcessId);
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var file = Open(path) ?? throw new DataFolderInUseException(folder, ReadHolderFile(path));
            file.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.Write(id);
            file.Flush(flushToDisk: true);
            return new DataFolderLock(folder, file);
        }
        catch
        {
            lock (s_HeldHere)
            {
                s_HeldHere.Remove(folder);
            }

            throw;
        }
    }

    /// <summary>Opens the lock file and takes its lock; null when another launcher holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be opened at all (a read-only or failing volume).</exception>
    /// <remarks>Where range locks are missing, the whole file is held instead; a refused launcher then cannot read the id.</remarks>
    private static FileStream? Open(string path)
    {
        if (OperatingSystem.IsMacOS())
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (CanOpenShared(path))
            {
                // Opened without the claim to hold it alone: the file is fine, another holder has it.
                return null;
            }
        }

        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            file.Lock(LockOffset, 1);
            return file;
        }
        catch (IOException)
        {
            // The file is open, so only the lock was refused: it is held.
            file.Dispose();
            return null;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static bool CanOpenShared(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The process id named by the lock file in <paramref name="folder"/>, or null when it names none.</summary>
    public static int? ReadHolder(string folder) => ReadHolderFile(Path.Combine(folder, FileName));

    private static int? ReadHolderFile(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return int.TryParse(reader.ReadLine(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Releases the folder; the lock file stays, naming nobody.</summary>
    public void Dispose()
    {
        if (m_Released)
        {
            return;
        }

        m_Released = true;
        try
        {
            m_File.SetLength(0);
            if (!OperatingSystem.IsMacOS())
            {
                m_File.Unlock(LockOffset, 1);
            }
        }
        catch (IOException)
        {
            // Closing the file below releases the lock all the same.
        }

        m_File.Dispose();
        lock (s_HeldHere)
        {
            s_HeldHere.Remove(Folder);
        }
    }
}
