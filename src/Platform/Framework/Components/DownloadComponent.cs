namespace Platform.Framework;

public sealed class DownloadComponent : FrameworkComponent
{
}
