using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Engine;

namespace App;

/// <summary>
/// Points the launcher at a resource server without touching the packaged settings file: the loaded settings
/// record is patched in memory, by field name, the same way the asset was read.
/// </summary>
/// <remarks>Apply after the engine has been reset (a reset drops the loaded settings) and before the first scene loads.</remarks>
public static class SettingsOverride
{
    public static void UseServer(string baseUrl)
    {
        // All three, so the choice of server type in the settings cannot lead elsewhere.
        var area = new JsonObject
        {
            ["m_InnerResourceSourceUrl"] = baseUrl,
            ["m_ExtraResourceSourceUrl"] = baseUrl,
            ["m_FormalResourceSourceUrl"] = baseUrl,
        };
        var patch = new JsonObject { ["m_FrameworkGlobalSettings"] = new JsonObject { ["m_ResourcesArea"] = area } };
        using var document = JsonDocument.Parse(patch.ToJsonString());
        new JsonFieldReader().Populate(MirlSettingsUtils.MirlGlobalSettings, document.RootElement);
    }
}
