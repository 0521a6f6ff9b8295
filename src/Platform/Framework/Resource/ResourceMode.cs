namespace Platform.Framework.Resource;

/// <summary>Where resources come from.</summary>
public enum ResourceMode
{
    Unspecified = 0,

    /// <summary>Only the packaged resources of the read-only folder; nothing is downloaded.</summary>
    Package,

    /// <summary>Resources are brought up to date from the update prefix before they are used.</summary>
    Updatable,

    /// <summary>
    /// As <see cref="Updatable"/>; assets of resources already current load while the update runs, the others
    /// answer <see cref="LoadResourceStatus.NotReady"/> until their resource has arrived.
    /// </summary>
    UpdatableWhilePlaying,
}
