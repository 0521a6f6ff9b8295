using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Platform.ModuleRuntime;

public static partial class ModuleLoader
{
    private static readonly object s_MetadataLock = new();
    private static readonly HashSet<string> s_MetadataLoaded = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Loads supplementary metadata for a module compiled ahead of time; returns a <see cref="LoadImageResult"/> number.
    /// </summary>
    /// <remarks>
    /// Checked in this order: the mode, the image, a loaded assembly of the image's simple name, that it was
    /// not loaded from bytes, in consistent mode the same build, then metadata not loaded before for that name.
    /// Modules run on the JIT here, so an accepted image is validated and recorded, not kept.
    /// </remarks>
    public static int LoadMetadataForAOTAssembly(byte[] image, HomologousImageMode mode)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (mode is not (HomologousImageMode.Consistent or HomologousImageMode.SuperSet))
        {
            return (int)LoadImageResult.InvalidHomologousMode;
        }

        if (!TryReadIdentity(image, out var simpleName, out var mvid))
        {
            return (int)LoadImageResult.BadImage;
        }

        var loaded = FindLoaded(simpleName);
        if (loaded.Count == 0)
        {
            return (int)LoadImageResult.AotAssemblyNotFound;
        }

        var aot = loaded.Where(static a => !a.IsDynamic && !IsLoadedFromBytes(a)).ToList();
        if (aot.Count == 0)
        {
            return (int)LoadImageResult.HomologousOnlySupportAotAssembly;
        }

        if (mode == HomologousImageMode.Consistent && !aot.Exists(a => a.ManifestModule.ModuleVersionId == mvid))
        {
            return (int)LoadImageResult.AotAssemblyNotFound;
        }

        lock (s_MetadataLock)
        {
            return s_MetadataLoaded.Add(simpleName)
                ? (int)LoadImageResult.Ok
                : (int)LoadImageResult.HomologousAssemblyHasLoaded;
        }
    }

    /// <summary>Whether supplementary metadata was loaded for the assembly of this simple name (case-insensitive).</summary>
    public static bool IsMetadataLoaded(string simpleName)
    {
        ArgumentNullException.ThrowIfNull(simpleName);
        lock (s_MetadataLock)
        {
            return s_MetadataLoaded.Contains(simpleName);
        }
    }

    private static List<Assembly> FindLoaded(string simpleName)
    {
        var found = new List<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Assembly names bind case-insensitively.
            if (string.Equals(assembly.GetName().Name, simpleName, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(assembly);
            }
        }

        return found;
    }

    private static bool TryReadIdentity(byte[] image, out string simpleName, out Guid mvid)
    {
        simpleName = string.Empty;
        mvid = Guid.Empty;
        try
        {
            using var peReader = new PEReader(ImmutableArray.Create(image));
            if (!peReader.HasMetadata || !IsWhole(peReader.PEHeaders, image.Length))
            {
                return false;
            }

            var reader = peReader.GetMetadataReader();
            if (!reader.IsAssembly)
            {
                return false;
            }

            simpleName = reader.GetString(reader.GetAssemblyDefinition().Name);
            mvid = reader.GetGuid(reader.GetModuleDefinition().Mvid);
            return simpleName.Length > 0;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
        catch (OverflowException)
        {
            // The reader's checked arithmetic overflows on some corrupt headers, a huge stream count for one.
            return false;
        }
    }

    // The metadata can be intact while later sections or the trailing signature are cut off;
    // a truncated image is still a bad one.
    private static bool IsWhole(PEHeaders headers, int length)
    {
        foreach (var section in headers.SectionHeaders)
        {
            if ((long)section.PointerToRawData + section.SizeOfRawData > length)
            {
                return false;
            }
        }

        // Unlike the other directories, the certificate table is located by file offset.
        var certificates = headers.PEHeader?.CertificateTableDirectory ?? default;
        return (long)certificates.RelativeVirtualAddress + certificates.Size <= length;
    }
}
