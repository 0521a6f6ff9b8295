namespace Main.Runtime.Procedure;

public partial class ProcedureLoadAssembly
{
    /// <summary>One module or metadata image asked of the resource component, with its signature when one is checked.</summary>
    /// <remarks>It is the user data of both requests; as text it is the list entry, which the log lines print.</remarks>
    private sealed class ImageRequest
    {
        public ImageRequest(int serial, string entry, string assetPath, bool isMetadata)
        {
            Serial = serial;
            Entry = entry;
            AssetPath = assetPath;
            IsMetadata = isMetadata;
        }

        public int Serial { get; }

        /// <summary>The settings list entry, such as "HotfixMain.dll".</summary>
        public string Entry { get; }

        public string AssetPath { get; }

        public bool IsMetadata { get; }

        public byte[]? Image { get; set; }

        public byte[]? Signature { get; set; }

        public bool SignatureArrived { get; set; }

        /// <summary>Asked for again after its pack was fetched again; a second refusal is final.</summary>
        public bool FetchedAgain { get; init; }

        /// <summary>Loaded, refused or failed; later answers for it change nothing.</summary>
        public bool Finished { get; set; }

        public override string ToString() => Entry;
    }
}
