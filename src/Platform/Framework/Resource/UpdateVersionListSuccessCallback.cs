namespace Platform.Framework.Resource;

/// <summary>The checked version list is stored at <paramref name="downloadPath"/>.</summary>
public delegate void UpdateVersionListSuccessCallback(string downloadPath, string downloadUri);
