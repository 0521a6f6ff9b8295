namespace Platform.Framework.UI;

/// <summary>Places a UI group's objects: keeps the group's canvas at the group's depth.</summary>
public interface IGroupHelper
{
    /// <remarks>Called whenever the group's depth is set, possibly before the helper has started.</remarks>
    void SetDepth(int depth);
}
