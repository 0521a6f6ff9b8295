namespace App;

/// <summary>Another launcher process holds the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string folder, int? holder)
        : base(holder is { } pid
            ? $"The data folder '{folder}' is in use by another launcher (process {pid}); close it first, or pass another --data-dir."
            : $"The data folder '{folder}' is in use by another launcher; close it first, or pass another --data-dir.")
    {
        Folder = folder;
        Holder = holder;
    }

    public string Folder { get; }

    /// <summary>The holder's process id, when its lock file names one.</summary>
    public int? Holder { get; }
}
