namespace Platform.Framework.Resource;

/// <summary>Answer of <see cref="ResourceManager.UpdateResources"/>: true when every resource arrived whole.</summary>
public delegate void UpdateResourcesCompleteCallback(object resourceGroup, bool result);
