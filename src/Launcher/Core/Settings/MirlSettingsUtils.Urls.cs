using Platform.Engine;
using Platform.Framework.Utility;

public static partial class MirlSettingsUtils
{
    /// <summary>The resource server base URL chosen by <see cref="ResourcesArea.ServerType"/>, as stored.</summary>
    /// <remarks>Any type other than extranet and formal (none, or an unknown number) selects the intranet URL.</remarks>
    public static string CompleteDownLoadPath
    {
        get
        {
            var area = ResourcesArea;
            return area.ServerType switch
            {
                ServerTypeEnum.Extranet => area.ExtraResourceSourceUrl,
                ServerTypeEnum.Formal => area.FormalResourceSourceUrl,
                _ => area.InnerResourceSourceUrl,
            };
        }
    }

    /// <summary>Folder name of the running platform on the resource server.</summary>
    /// <exception cref="NotSupportedException">The platform has no folder on the server.</exception>
    public static string GetPlatformName() => Application.Platform switch
    {
        TargetPlatform.Windows or TargetPlatform.WindowsEditor => "Windows64",
        TargetPlatform.IOS => "IOS",
        TargetPlatform.Android => "Android",

        // macOS builds are served the Android folder.
        TargetPlatform.Mac or TargetPlatform.MacEditor => "Android",
        _ => throw new NotSupportedException($"Platform '{Application.Platform}' is not supported."),
    };

    /// <summary>BASE/{ResAdminType}_{ResAdminCode}/PLATFORM/fileName, with every "\" turned into "/".</summary>
    public static string GetResDownLoadPath(string fileName)
    {
        var area = ResourcesArea;
        var baseUrl = CompleteDownLoadPath;
        var folder = area.ResAdminType + "_" + area.ResAdminCode;
        var platform = GetPlatformName();
        return ToUrl(PlatformPath.Combine(baseUrl, folder, platform, fileName));
    }

    /// <summary>url/{ResAdminType}_version/PLATFORM/fileName, with every "\" turned into "/"; an empty file name adds nothing.</summary>
    public static string GetResDownLoadPath(string url, string? version, string fileName)
    {
        var folder = ResourcesArea.ResAdminType + "_" + version;
        var platform = GetPlatformName();
        return ToUrl(PlatformPath.Combine(url, folder, platform, fileName));
    }

    /// <summary>URL of the version file, BASE/{VersionConfigFileName}.</summary>
    public static string GetVersionXmlPath() => ToUrl(PlatformPath.Combine(CompleteDownLoadPath, ResourcesArea.VersionConfigFileName));

    /// <summary>URL of the SDK manager file, BASE/{SDKConfigFileName}.</summary>
    public static string GetSDKManagerXmlPath() => ToUrl(PlatformPath.Combine(CompleteDownLoadPath, ResourcesArea.SDKConfigFileName));

    /// <summary>URL of a config file, BASE/{ConfigPublishFolderName}/fileName.</summary>
    /// <remarks>Left as joined: on Windows rules it carries "\" separators.</remarks>
    public static string GetConfigDownLoadPath(string fileName)
        => PlatformPath.Combine(CompleteDownLoadPath, FrameworkGlobalSettings.ConfigPublishFolderName, fileName);

    /// <summary>The Android app download URL, whatever the platform.</summary>
    public static string GetAppUpdateUrl() => FrameworkGlobalSettings.AndroidAppUrl;

    private static string ToUrl(string joined) => PathUtility.WithForwardSlashes(joined)!;
}
