namespace Platform.Framework.Resource;

/// <summary>The version list could not be fetched or did not pass its checks after every retry.</summary>
public delegate void UpdateVersionListFailureCallback(string downloadUri, string errorMessage);
