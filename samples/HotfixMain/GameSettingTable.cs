using System.Xml;
using System.Xml.Linq;
using Platform.Framework.Log;

namespace HotfixMain;

/// <summary>The downloaded config table "Game/GameSetting.xml": items of a key and a value.</summary>
public static class GameSettingTable
{
    public const string FileName = "Game/GameSetting.xml";

    public const string WelcomeKey = "WelcomeText";

    /// <summary>The welcome text, or a line saying why there is none (not downloaded, unreadable, no such item).</summary>
    public static string ReadWelcomeText()
    {
        // Joined as the config updater joins it, so this is the file it wrote.
        var path = PlatformPath.Combine(GameEntryMain.Resource.ReadWritePath, MirlSettingsUtils.FrameworkGlobalSettings.ConfigFolderName, FileName);
        if (!File.Exists(path))
        {
            // Package and editor runs download no config tables.
            GameLog.Info("Config table '{0}' is not downloaded.", path);
            return "（配置表未下载）";
        }

        try
        {
            var item = XDocument.Load(path).Root?.Elements("Item")
                .FirstOrDefault(e => (string?)e.Attribute("key") == WelcomeKey);
            if (item?.Attribute("value")?.Value is { } value)
            {
                return value;
            }

            GameLog.Warning("Config table '{0}' has no item '{1}'.", path, WelcomeKey);
            return "（配置表缺少欢迎语）";
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            GameLog.Warning("Config table '{0}' cannot be read: {1}", path, e.Message);
            return "（配置表读取失败）";
        }
    }
}
