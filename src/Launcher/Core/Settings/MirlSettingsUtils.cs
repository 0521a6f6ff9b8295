using System.Reflection;
using Platform.Engine;

/// <summary>The single way into the settings asset: loads it on first use, caches it and hands out its records.</summary>
/// <remarks>
/// Main thread only. Records are the asset's own objects, not copies. A fresh engine run (a new start of the
/// app) loads the asset again.
/// </remarks>
public static partial class MirlSettingsUtils
{
    private static readonly string MirlGlobalSettingsPath = "Settings/MirlGlobalSettings";
    private static MirlSettings? m_MirlGlobalSettings;

    /// <summary>Folder of the game-logic module images below the module asset folder.</summary>
    public static string HotfixNode = "Hotfix";

    /// <summary>Folder of the supplementary metadata images below the module asset folder.</summary>
    public static string AotNode = "AOT";

    static MirlSettingsUtils()
    {
        GameHost.EngineReset += () => m_MirlGlobalSettings = null;
    }

    /// <summary>The settings asset; when none is packaged (or it cannot be read), one holding the defaults.</summary>
    public static MirlSettings MirlGlobalSettings
    {
        get
        {
            if (!EngineObject.IsAlive(m_MirlGlobalSettings))
            {
                m_MirlGlobalSettings = GetSingletonAssetsByResources<MirlSettings>(MirlGlobalSettingsPath);
            }

            return m_MirlGlobalSettings;
        }
    }

    public static FrameworkGlobalSettings FrameworkGlobalSettings => MirlGlobalSettings.FrameworkGlobalSettings;

    public static HotUpdateGlobalSettings HotUpdateGlobalSettings => MirlGlobalSettings.HotUpdateGlobalSettings;

    public static ResourcesArea ResourcesArea => FrameworkGlobalSettings.ResourcesArea;

    /// <summary>Puts the given list itself (no copy) in place of the game-logic module list; in memory only.</summary>
    public static void SetHotUpdateAssemblies(List<string> hotUpdateAssemblies)
    {
        ArgumentNullException.ThrowIfNull(hotUpdateAssemblies);
        HotUpdateGlobalSettings.HotUpdateAssemblies = hotUpdateAssemblies;
    }

    /// <summary>Puts the given list itself (no copy) in place of the metadata module list; in memory only.</summary>
    public static void SetAOTMetaAssemblies(List<string> aOTMetaAssemblies)
    {
        ArgumentNullException.ThrowIfNull(aOTMetaAssemblies);
        HotUpdateGlobalSettings.AOTMetaAssemblies = aOTMetaAssemblies;
    }

    private static T GetSingletonAssetsByResources<T>(string assetsPath) where T : EngineObject, new()
    {
        try
        {
            var asset = PackagedResources.Load<T>(assetsPath);
            if (asset is not null)
            {
                FillMissing(asset);
                return asset;
            }

            Logger.Error("没找到 " + typeof(T).Name + " asset，自动创建创建一个:" + assetsPath + ".");
        }
        catch (Exception e) when (e is AssetLoadException or IOException or UnauthorizedAccessException)
        {
            // A broken asset must not stop the launch: say which file and why, then run on the defaults.
            Logger.Error($"{e.Message} Using the defaults of {typeof(T).Name} for {assetsPath}.");
        }

        return new T();
    }

    /// <summary>
    /// Replaces what stored nulls left behind: null texts become empty, null lists and records are created and
    /// null list entries dropped, so that every reader finds the records and lists present.
    /// </summary>
    private static void FillMissing(object record)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var field in record.GetType().GetFields(flags))
        {
            var type = field.FieldType;
            var value = field.GetValue(record);
            if (type == typeof(string))
            {
                if (value is null)
                {
                    field.SetValue(record, string.Empty);
                }
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (System.Collections.IList)(value ?? Activator.CreateInstance(type)!);
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is null)
                    {
                        list.RemoveAt(i);
                    }
                    else if (IsSettingsRecord(list[i]!.GetType()))
                    {
                        FillMissing(list[i]!);
                    }
                }

                field.SetValue(record, list);
            }
            else if (IsSettingsRecord(type))
            {
                value ??= Activator.CreateInstance(type)!;
                FillMissing(value);
                field.SetValue(record, value);
            }
        }
    }

    private static bool IsSettingsRecord(Type type)
        => type.IsClass && type != typeof(string) && type.Assembly == typeof(MirlSettings).Assembly;
}
