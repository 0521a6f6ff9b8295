using Platform.Engine;

/// <summary>The settings asset "Settings/MirlGlobalSettings": restored by the engine from the packaged JSON by field name.</summary>
/// <remarks>Reach it through <see cref="MirlSettingsUtils"/>; the launcher never stores it back.</remarks>
public class MirlSettings : DataAsset
{
    [StoredField]
    private FrameworkGlobalSettings m_FrameworkGlobalSettings = new();

    [StoredField]
    private HotUpdateGlobalSettings m_HotUpdateGlobalSettings = new();

    public FrameworkGlobalSettings FrameworkGlobalSettings => m_FrameworkGlobalSettings;

    public HotUpdateGlobalSettings HotUpdateGlobalSettings => m_HotUpdateGlobalSettings;
}
