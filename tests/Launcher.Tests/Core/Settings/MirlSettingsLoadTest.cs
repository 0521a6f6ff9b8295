/*
 * Checks how the settings asset is loaded, cached and completed with defaults. A test usually
 * writes JSON through its engine scope, reads MirlSettingsUtils, and then looks at both the values
 * and the captured log, because a load that fails still returns usable settings and shows only as
 * an error line. The asset must be written before the first read, since the loaded object is kept
 * and returned again.
 */
using Launcher.Tests.Core.Support;
using Platform.Engine;
using Platform.Framework.Log;
using TestSupport;

namespace Launcher.Tests.Core.Settings;

public sealed class MirlSettingsLoadTest : IDisposable
{
    private readonly EngineScope m_Scope = new();

    public void Dispose() => m_Scope.Dispose();

    /// <summary>
    /// Nothing is written here, so the first read finds no asset. The whole list of error lines is
    /// compared after two reads: if the second read tried to load again, the message would stand
    /// there twice and the test would fail.
    /// </summary>
    [Fact]
    public void MissingAsset_LogsOnceAndGivesTheDefaults_WithoutReloading()
    {
        var first = MirlSettingsUtils.MirlGlobalSettings;
        var second = MirlSettingsUtils.MirlGlobalSettings;

        Assert.Same(first, second);
        Assert.Equal(["没找到 MirlSettings asset，自动创建创建一个:Settings/MirlGlobalSettings."], m_Scope.Log.At(LogLevel.Error));
        var framework = first.FrameworkGlobalSettings;
        Assert.Equal(ServerTypeEnum.Intranet, framework.ResourcesArea.ServerType);
        Assert.Equal(AppStageEnum.Debug, framework.AppStage);
        Assert.Empty(framework.ServerChannelInfos);
        Assert.Empty(framework.HttpServerInfos);
        Assert.Equal("http://127.0.0.1:8470", framework.ResourcesArea.FormalResourceSourceUrl);
        Assert.Equal("Configs", framework.ConfigFolderName);
        Assert.False(first.HotUpdateGlobalSettings.Enable);
        Assert.Empty(first.HotUpdateGlobalSettings.HotUpdateAssemblies);
        Assert.Empty(first.HotUpdateGlobalSettings.AOTMetaAssemblies);
    }

    /// <summary>
    /// Covers three different outcomes for a text: a stored value replaces the default, an absent
    /// field keeps it, and a stored empty string counts as a value. So m_ConfigFolderName ends up
    /// empty instead of "Configs", while ConfigVersionFileName keeps "ConfigVersion.xml".
    /// </summary>
    [Fact]
    public void StoredValues_ReplaceDefaults_MissingFieldsKeepThem_AndEmptyTextsStayEmpty()
    {
        m_Scope.WriteSettings("""
            {
              "m_FrameworkGlobalSettings": {
                "m_ConfigFolderName": "",
                "m_AppStage": "Rc",
                "m_ResourcesArea": { "m_ResAdminCode": "7", "m_ServerType": "Formal" },
                "m_ServerChannelInfos": [ { "ChannelName": "dev", "ServerIpAndPorts": [ { "Port": 5 } ] } ]
              },
              "m_HotUpdateGlobalSettings": { "m_Enable": true, "HotUpdateAssemblies": [ "A.dll", "B.dll" ] }
            }
            """);

        var settings = MirlSettingsUtils.MirlGlobalSettings;

        Assert.Empty(m_Scope.Log.Lines);
        var framework = settings.FrameworkGlobalSettings;
        Assert.Equal(string.Empty, framework.ConfigFolderName);
        Assert.Equal("ConfigVersion.xml", framework.ConfigVersionFileName);
        Assert.Equal(AppStageEnum.Rc, framework.AppStage);
        Assert.Equal("7", framework.ResourcesArea.ResAdminCode);
        Assert.Equal("Default", framework.ResourcesArea.ResAdminType);
        Assert.Equal(ServerTypeEnum.Formal, framework.ResourcesArea.ServerType);
        var server = Assert.Single(Assert.Single(framework.ServerChannelInfos).ServerIpAndPorts);
        // Only the port was stored. The absent name and address of a list entry come back as empty
        // strings, not null, so callers can compare them without a null check.
        Assert.Equal((string.Empty, string.Empty, 5), (server.ServerName, server.Ip, server.Port));
        Assert.True(settings.HotUpdateGlobalSettings.Enable);
        // Gitee does not occur in the JSON, so true is its default. It shows that a partly stored
        // record keeps the defaults of its other fields.
        Assert.True(settings.HotUpdateGlobalSettings.Gitee);
        Assert.Equal(["A.dll", "B.dll"], settings.HotUpdateGlobalSettings.HotUpdateAssemblies);
        Assert.Equal("HotfixMain.dll", settings.HotUpdateGlobalSettings.LogicMainDllName);
    }

    /// <summary>
    /// An explicit null is not the same as an absent field. A null text becomes empty, a null list
    /// becomes an empty list, and a null record becomes one filled with its defaults, which is why
    /// VersionConfigFileName is still "Version.xml".
    /// </summary>
    [Fact]
    public void StoredNulls_LeaveEveryRecordListAndTextPresent()
    {
        m_Scope.WriteSettings("""
            {
              "m_FrameworkGlobalSettings": {
                "m_AtlasFolder": null,
                "m_ResourcesArea": null,
                "m_ServerChannelInfos": null,
                "m_HttpServerInfos": [ null, { "ChannelName": null, "HttpServerInfos": null } ]
              },
              "m_HotUpdateGlobalSettings": null
            }
            """);

        var framework = MirlSettingsUtils.FrameworkGlobalSettings;

        Assert.Equal(string.Empty, framework.AtlasFolder);
        Assert.Equal("Version.xml", framework.ResourcesArea.VersionConfigFileName);
        Assert.Empty(framework.ServerChannelInfos);
        // The list held a null entry and a channel with null members. The null entry is dropped,
        // leaving one channel, and GetHttpServer can then walk the list without meeting a null.
        var channel = Assert.Single(framework.HttpServerInfos);
        Assert.Equal(string.Empty, channel.ChannelName);
        Assert.Empty(channel.HttpServerInfos);
        Assert.Equal(string.Empty, MirlSettingsUtils.GetHttpServer("x"));
        Assert.Empty(MirlSettingsUtils.HotUpdateGlobalSettings.HotUpdateAssemblies);
    }

    /// <summary>
    /// The cases are broken syntax, a root that is not an object, an unknown member, an unknown
    /// enum name and a text where a boolean belongs. Each rejects the asset as a whole and yields
    /// the defaults. The defaults are cached like a good load, so the second read adds no second
    /// error line.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("{\"m_Unknown\": 1}")]
    [InlineData("{\"m_FrameworkGlobalSettings\": {\"m_AppStage\": \"Nope\"}}")]
    [InlineData("{\"m_HotUpdateGlobalSettings\": {\"m_Enable\": \"yes\"}}")]
    public void MalformedAsset_IsReportedOnceWithFileAndCause_AndGivesTheDefaults(string json)
    {
        m_Scope.WriteSettings(json);

        var first = MirlSettingsUtils.MirlGlobalSettings;
        var second = MirlSettingsUtils.MirlGlobalSettings;

        Assert.Same(first, second);
        var line = Assert.Single(m_Scope.Log.At(LogLevel.Error));
        Assert.Contains("MirlGlobalSettings.json", line, StringComparison.Ordinal);
        Assert.Contains("cannot be read: ", line, StringComparison.Ordinal);
        Assert.Equal(AppStageEnum.Debug, first.FrameworkGlobalSettings.AppStage);
        Assert.False(first.HotUpdateGlobalSettings.Enable);
    }

    /// <summary>
    /// Destroying the asset leaves the cached reference non-null but no longer alive. The cache
    /// therefore has to test for life and not just for null, or callers would go on getting the
    /// destroyed object.
    /// </summary>
    [Fact]
    public void DestroyedCachedAsset_CountsAsNone_AndIsLoadedAgain()
    {
        m_Scope.WriteSettings("{}");
        var first = MirlSettingsUtils.MirlGlobalSettings;

        EngineObject.Destroy(first);

        Assert.NotSame(first, MirlSettingsUtils.MirlGlobalSettings);
        Assert.True(EngineObject.IsAlive(MirlSettingsUtils.MirlGlobalSettings));
    }

    /// <summary>
    /// Reads the real asset from the repository, so a renamed field or a changed shipped value
    /// shows up here. The empty log matters because a failed load would also return settings, only
    /// with the defaults.
    /// </summary>
    [Fact]
    public void ShippedSettingsAsset_RestoresWithTheSampleModules()
    {
        var shipped = RepositoryFolder.Combine("src", "App", "Packaged", "Resources", "Settings", "MirlGlobalSettings.json");
        m_Scope.WriteSettings(File.ReadAllText(shipped));

        var hotUpdate = MirlSettingsUtils.HotUpdateGlobalSettings;

        Assert.Empty(m_Scope.Log.Lines);
        Assert.True(hotUpdate.Enable);
        Assert.Equal(["HotfixMain.dll"], hotUpdate.HotUpdateAssemblies);
        Assert.Equal(["Platform.Engine.dll"], hotUpdate.AOTMetaAssemblies);
        Assert.Equal("http://127.0.0.1:8470", MirlSettingsUtils.CompleteDownLoadPath);
        Assert.Equal("Configs", MirlSettingsUtils.FrameworkGlobalSettings.ConfigFolderName);
    }
}
