namespace Platform.Framework.Resource;

/// <summary>The resources one <see cref="ResourceManager.UpdateResources"/> call brought up to date.</summary>
public sealed class ResourceGroup
{
    public ResourceGroup(string name, IReadOnlyList<string> resourceNames)
    {
        Name = name;
        ResourceNames = resourceNames;
    }

    /// <summary>Empty for the group of all resources.</summary>
    public string Name { get; }

    public IReadOnlyList<string> ResourceNames { get; }
}
