using System.Reflection;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Framework.Log;

namespace Main.Runtime.Procedure;

public partial class ProcedureLoadAssembly
{
    // Player texts of the stop dialog: {0} is the module's file name, {1} the cause.
    private const string MODULE_LOAD_FAILED = "游戏模块 {0} 加载失败：{1}。";
    private const string MODULE_START_FAILED = "游戏模块 {0} 启动失败：{1}。";
    private const string ASSET_LOAD_FAILED = "资源读取失败（{0}）";
    private const string NOT_TEXT_ASSET = "资源不是模块文件";
    private const string SIGNATURE_MISSING = "缺少签名，已拒绝加载";
    private const string SIGNATURE_INVALID = "签名校验未通过，已拒绝加载";
    private const string BAD_MODULE_IMAGE = "不是有效的模块文件";
    private const string METADATA_LOAD_ERROR = "补充元数据加载出错";
    private const string MAIN_MODULE_MISSING = "找不到主模块";
    private const string ENTRY_TYPE_MISSING = "找不到入口类型 AppMain";
    private const string ENTRY_METHOD_MISSING = "找不到入口方法 AppMain.Entrance";

    /// <summary>The hand-off: checks the main module's entry and calls it once with the module list.</summary>
    private void AllAsmLoadComplete()
    {
        m_HandOffDone = true;
        var mainName = MirlSettingsUtils.HotUpdateGlobalSettings.LogicMainDllName;
        if (m_MainLogicAssembly is null)
        {
            GameLog.Fatal("Main logic assembly missing.");
            StopLaunch(mainName, MAIN_MODULE_MISSING);
            return;
        }

        var appType = m_MainLogicAssembly.GetType("AppMain", throwOnError: false);
        if (appType is null)
        {
            GameLog.Fatal("Main logic type 'AppMain' missing.");
            StopLaunch(mainName, ENTRY_TYPE_MISSING);
            return;
        }

        // A static method taking the one argument array: anything else could not be called as the entry.
        var entrance = appType.GetMethod("Entrance", BindingFlags.Public | BindingFlags.Static, [typeof(object[])]);
        if (entrance is null)
        {
            GameLog.Fatal("Main logic entry method 'Entrance' missing.");
            StopLaunch(mainName, ENTRY_METHOD_MISSING);
            return;
        }

        object[] args = [new object[] { m_HotfixAssemblys }];
        try
        {
            entrance.Invoke(appType, args);
        }
        catch (TargetInvocationException e)
        {
            var cause = e.InnerException ?? e;
            GameLog.Fatal("Main logic entry 'AppMain.Entrance' of '{0}' failed: {1}", mainName, cause);
            StopLaunch(mainName, cause.GetType().Name + ": " + LaunchFailureDialog.ShortCause(cause), MODULE_START_FAILED);
            return;
        }

        LaunchResult.ReachGame();

        if (m_ProcedureOwner?.ActiveState == this)
        {
            GameLog.Warning("Main logic entry 'AppMain.Entrance' of '{0}' returned without leaving {1}.", mainName, nameof(ProcedureLoadAssembly));
        }
    }

    /// <summary>Ends the launch: the launch dialog names the module and the cause, and its confirm quits the app.</summary>
    private void StopLaunch(string module, string cause, string format = MODULE_LOAD_FAILED)
    {
        if (m_LaunchStopped)
        {
            return;
        }

        m_LaunchStopped = true;
        LaunchFailureDialog.Open(string.Format(format, module, cause));
    }
}
