namespace Platform.ModuleRuntime;

/// <summary>Result numbers of <see cref="ModuleLoader.LoadMetadataForAOTAssembly"/>.</summary>
/// <remarks>Callers convert the number to enumerations of their own, so the values never change.</remarks>
public enum LoadImageResult
{
    Ok = 0,

    /// <summary>Not a readable .NET image: garbage, truncated, empty, native, or metadata without an assembly.</summary>
    BadImage = 1,

    /// <summary>Reserved; this runtime does not return it.</summary>
    NotImplemented = 2,

    /// <summary>No assembly of the image's simple name is loaded, or (consistent mode) none of that exact build.</summary>
    AotAssemblyNotFound = 3,

    /// <summary>The assembly of that name was itself loaded from bytes, so it is not compiled ahead of time.</summary>
    HomologousOnlySupportAotAssembly = 4,

    /// <summary>Metadata for an assembly of that simple name was already loaded.</summary>
    HomologousAssemblyHasLoaded = 5,

    /// <summary>The mode is not a <see cref="HomologousImageMode"/> value.</summary>
    InvalidHomologousMode = 6,
}
