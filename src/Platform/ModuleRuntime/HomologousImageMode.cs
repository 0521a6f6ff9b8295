namespace Platform.ModuleRuntime;

/// <summary>How a supplementary metadata image must relate to the ahead-of-time compiled module it serves.</summary>
public enum HomologousImageMode
{
    /// <summary>The image is the very build that was compiled ahead of time (same module version id).</summary>
    Consistent = 0,

    /// <summary>The image is any build of the module with the same name; it may hold more than was compiled.</summary>
    SuperSet = 1,
}
