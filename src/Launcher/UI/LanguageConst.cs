/// <summary>The launcher's fixed player texts; placeholders {0} are filled by the caller's formatting.</summary>
/// <remarks>Punctuation is part of each text: some use full-width commas and marks, others plain ones.</remarks>
public class LanguageConst
{
    public static string STR_TIP = "提示";
    public static string STR_TIP_UPDATE = "更新文件大小{0}，建议你在WIFI环境下进行下载，是否现在更新？";
    public static string STR_SURE = "确定";
    public static string STR_CANCLE = "取消";
    public static string NET_NOTREACHABLE = "网络未连接,请在连接之后重新尝试!";
    public static string NET_DOWNLOADERROR = "下载失败！请检查网络并重启游戏！！";
    public static string NET_VERSIONERROR = "游戏版本验证失败,错误问题{0},请联系技术人员检查";
    public static string STR_TIP_HAVEUPDATE = "有{0}更新";
    public static string NET_ERROR = "当前网络不可用，请检查是否连接可用wifi或移动网络";
    public static string UPDATE_VERSION = "正在检测版本更新...";
    public static string UPDATE_COMPLETE = "正在进入游戏...";
    public static string STR_TIP_NOSPACE = "存储空间不足，本次更新需要{0}，当前可用{1}，请清理空间后重新进入游戏";
}
