/*
 * Checks the urls, folders and build paths that MirlSettingsUtils derives from the loaded settings
 * and the emulated platform. Each test sets Application.Platform or Application.DataPath where it
 * needs them, writes a settings document, and compares whole strings, so a changed separator or
 * order of parts fails. Without a platform of its own a test runs as Android, the default of
 * EngineScope. Tests that write "{}" work with the default settings.
 */
using Launcher.Tests.Core.Support;
using Platform.Engine;

namespace Launcher.Tests.Core.Settings;

public sealed class MirlSettingsUtilsTest : IDisposable
{
    private const string Base = "http://127.0.0.1:8470";

    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    /// <summary>
    /// A resource url is the base url, then type and version joined by an underscore, then the
    /// platform folder and the file name. The short overload takes base and version from the
    /// settings, giving "Default_0"; the long one takes both from the caller. Config urls use the
    /// folder "config", not the ConfigFolderName setting, whose default is "Configs".
    /// </summary>
    [Fact]
    public void UrlBuilders_WithDefaultsOnAndroid_FollowTheRemoteLayout()
    {
        m_Scope.WriteSettings("{}");

        Assert.Equal(Base + "/Default_0/Android/NAME", MirlSettingsUtils.GetResDownLoadPath("NAME"));
        Assert.Equal("URL/Default_VERSION/Android/NAME", MirlSettingsUtils.GetResDownLoadPath("URL", "VERSION", "NAME"));
        Assert.Equal(Base + "/Version.xml", MirlSettingsUtils.GetVersionXmlPath());
        Assert.Equal(Base + "/SDKManager.xml", MirlSettingsUtils.GetSDKManagerXmlPath());
        Assert.Equal(Base + "/config/NAME", MirlSettingsUtils.GetConfigDownLoadPath("NAME"));
    }

    /// <summary>
    /// A null version is treated as empty and leaves "Default_" with nothing behind it. An empty
    /// file name adds no trailing slash. A file name that starts with a slash is rooted and
    /// discards the url and folders before it.
    /// </summary>
    [Theory]
    [InlineData("1.2", "", "URL/Default_1.2/Android")]
    [InlineData(null, "f", "URL/Default_/Android/f")]
    [InlineData("1.2", "/abs/f", "/abs/f")]
    public void GetResDownLoadPath_OfAGivenVersion_JoinsWhatIsGiven(string? version, string fileName, string expected)
    {
        m_Scope.WriteSettings("{}");

        Assert.Equal(expected, MirlSettingsUtils.GetResDownLoadPath("URL", version, fileName));
    }

    /// <summary>
    /// A base url that already ends in a slash does not get a second one, and an empty base gives a
    /// relative path without a leading slash.
    /// </summary>
    [Theory]
    [InlineData("http://h:1/", "http://h:1/Default_0/Android/NAME")]
    [InlineData("", "Default_0/Android/NAME")]
    public void GetResDownLoadPath_UsesTheBaseUrlAsStored(string baseUrl, string expected)
    {
        m_Scope.WriteSettings(Area($"\"m_InnerResourceSourceUrl\": \"{baseUrl}\""));

        Assert.Equal(expected, MirlSettingsUtils.GetResDownLoadPath("NAME"));
    }

    [Theory]
    [InlineData(TargetPlatform.Android)]
    [InlineData(TargetPlatform.IOS)]
    [InlineData(TargetPlatform.Mac)]
    public void FileNameStartingWithSlash_IsRooted_OnSlashPlatforms(TargetPlatform platform)
    {
        Application.Platform = platform;
        m_Scope.WriteSettings("{}");

        Assert.Equal("/abs/NAME", MirlSettingsUtils.GetResDownLoadPath("/abs/NAME"));
        Assert.Equal("/abs/NAME", MirlSettingsUtils.GetConfigDownLoadPath("/abs/NAME"));
    }

    [Theory]
    [InlineData(TargetPlatform.Android, "Android", "http://h/config/a\\b")]
    [InlineData(TargetPlatform.Windows, "Windows64", "http://h\\config\\a\\b")]
    public void Backslashes_BecomeSlashesInResourceUrls_ButNotInConfigUrls(TargetPlatform platform, string folder, string configUrl)
    {
        Application.Platform = platform;
        m_Scope.WriteSettings(Area("\"m_InnerResourceSourceUrl\": \"http://h\", \"m_ResAdminType\": \"T\\\\X\", \"m_versionConfigFileName\": \"v\\\\Version.xml\""));

        Assert.Equal($"http://h/T/X_0/{folder}/a/b", MirlSettingsUtils.GetResDownLoadPath("a\\b"));
        Assert.Equal("http://h/v/Version.xml", MirlSettingsUtils.GetVersionXmlPath());
        Assert.Equal(configUrl, MirlSettingsUtils.GetConfigDownLoadPath("a\\b"));
    }

    /// <summary>
    /// The values are pasted in as raw JSON, which is why the names carry their own quotes. The
    /// bare 7 loads without being rejected and falls to the inner url. Had the load failed, the
    /// result would be the default address and not "inner".
    /// </summary>
    [Theory]
    [InlineData("\"None\"", "inner")]
    [InlineData("\"Intranet\"", "inner")]
    [InlineData("\"Extranet\"", "extra")]
    [InlineData("\"Formal\"", "formal")]
    [InlineData("7", "inner")]
    public void CompleteDownLoadPath_IsChosenByServerType(string serverType, string expected)
    {
        m_Scope.WriteSettings(Area($"\"m_ServerType\": {serverType}, \"m_InnerResourceSourceUrl\": \"inner\", \"m_ExtraResourceSourceUrl\": \"extra\", \"m_FormalResourceSourceUrl\": \"formal\""));

        Assert.Equal(expected, MirlSettingsUtils.CompleteDownLoadPath);
    }

    /// <summary>
    /// Both Mac platforms share the "Android" folder and both Windows ones share "Windows64". The
    /// names become part of the download urls, so changing one moves where clients look for their
    /// files.
    /// </summary>
    [Theory]
    [InlineData(TargetPlatform.Windows, "Windows64")]
    [InlineData(TargetPlatform.WindowsEditor, "Windows64")]
    [InlineData(TargetPlatform.IOS, "IOS")]
    [InlineData(TargetPlatform.Android, "Android")]
    [InlineData(TargetPlatform.Mac, "Android")]
    [InlineData(TargetPlatform.MacEditor, "Android")]
    public void GetPlatformName_GivesTheServerFolderOfThePlatform(TargetPlatform platform, string expected)
    {
        Application.Platform = platform;

        Assert.Equal(expected, MirlSettingsUtils.GetPlatformName());
    }

    [Fact]
    public void UnsupportedPlatform_FailsTheNameAndBothResourceUrls()
    {
        Application.Platform = TargetPlatform.Linux;
        m_Scope.WriteSettings("{}");

        Assert.Equal("Platform 'Linux' is not supported.", Assert.Throws<NotSupportedException>(MirlSettingsUtils.GetPlatformName).Message);
        Assert.Throws<NotSupportedException>(() => MirlSettingsUtils.GetResDownLoadPath("f"));
        // The base url is null here, yet the platform error is the one thrown. The platform name
        // is therefore resolved before the parts are joined and checked.
        Assert.Throws<NotSupportedException>(() => MirlSettingsUtils.GetResDownLoadPath(null!, "1", "f"));
    }

    /// <summary>
    /// A null file name throws, unlike an empty one, which is simply left out of the joined path.
    /// </summary>
    [Fact]
    public void JoinGivenAMissingPart_Fails()
    {
        m_Scope.WriteSettings("{}");

        Assert.Throws<ArgumentNullException>(() => MirlSettingsUtils.GetResDownLoadPath(null!));
        Assert.Throws<ArgumentNullException>(() => MirlSettingsUtils.GetConfigDownLoadPath(null!));
    }

    [Fact]
    public void GetAppUpdateUrl_GivesTheAndroidUrlOnEveryPlatform()
    {
        Application.Platform = TargetPlatform.IOS;
        m_Scope.WriteSettings("{\"m_FrameworkGlobalSettings\": {\"AndroidAppUrl\": \"http://a/app.apk\", \"IOSAppUrl\": \"http://i\"}}");

        Assert.Equal("http://a/app.apk", MirlSettingsUtils.GetAppUpdateUrl());
    }

    /// <summary>
    /// Only IosXCodePath is stored, so the other folders come from the defaults of the hot update
    /// record. The two assembly folders are placed below Application.DataPath, while the build
    /// paths stay relative.
    /// </summary>
    [Fact]
    public void ModuleFoldersAndBuildPaths_AreBuiltFromTheHotUpdateRecord()
    {
        Application.DataPath = "/app/Assets";
        m_Scope.WriteSettings("{\"m_HotUpdateGlobalSettings\": {\"IosXCodePath\": \"out/xcode\"}}");

        Assert.Equal("/app/Assets/Mirl/AssetsHotfix/Assemblies/Hotfix", MirlSettingsUtils.HotfixAssemblyTextAssetPath);
        Assert.Equal("/app/Assets/Mirl/AssetsHotfix/Assemblies/AOT", MirlSettingsUtils.AOTAssemblyTextAssetPath);
        Assert.Equal("BuildData/iOS/ModuleRuntime/build", MirlSettingsUtils.GetRuntimeLibBuildPath());
        Assert.Equal("out/xcode", MirlSettingsUtils.GetOutputXCodePath());
    }

    /// <summary>
    /// Assert.Same requires the very same list objects, not equal copies. A caller that edits its
    /// list after the call therefore changes the loaded settings too.
    /// </summary>
    [Fact]
    public void Setters_PutTheGivenListsThemselvesIntoTheLoadedRecord()
    {
        m_Scope.WriteSettings("{}");
        var modules = new List<string> { "A.dll" };
        var metadata = new List<string> { "B.dll" };

        MirlSettingsUtils.SetHotUpdateAssemblies(modules);
        MirlSettingsUtils.SetAOTMetaAssemblies(metadata);

        Assert.Same(modules, MirlSettingsUtils.HotUpdateGlobalSettings.HotUpdateAssemblies);
        Assert.Same(metadata, MirlSettingsUtils.HotUpdateGlobalSettings.AOTMetaAssemblies);
    }

    /// <summary>
    /// Wraps raw JSON members, without outer braces, into the resources area of a settings
    /// document. Several members must be separated by commas by the caller.
    /// </summary>
    private static string Area(string members) => "{\"m_FrameworkGlobalSettings\": {\"m_ResourcesArea\": {" + members + "}}}";
}
