namespace Platform.Framework.Resource;

public sealed class UpdateVersionListCallbacks
{
    public UpdateVersionListCallbacks(UpdateVersionListSuccessCallback success, UpdateVersionListFailureCallback? failure = null)
    {
        Success = success ?? throw new ArgumentNullException(nameof(success));
        Failure = failure;
    }

    public UpdateVersionListSuccessCallback Success { get; }

    public UpdateVersionListFailureCallback? Failure { get; }
}
