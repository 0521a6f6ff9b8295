using System.Globalization;
using Main.Runtime.UI;
using Platform.Engine;
using Platform.Framework.Log;

namespace Main.Runtime.Procedure;

/// <summary>The list of files under way and the progress line built from it.</summary>
public partial class ProcedureUpdateResources
{
    /// <summary>Seconds left for <paramref name="bytesLeft"/> at <paramref name="speed"/> bytes a second, as "mm:ss" (minutes within the hour).</summary>
    /// <remarks>No speed gives "00:00"; a negative remainder shows its magnitude; a quotient past the 32-bit range is clamped.</remarks>
    public static string RemainingTimeText(long bytesLeft, float speed)
    {
        var seconds = 0;
        if (speed > 0f)
        {
            seconds = (int)Math.Clamp(Math.Truncate((double)((float)bytesLeft / speed)), int.MinValue, int.MaxValue);
        }

        return new TimeSpan(0, 0, seconds).ToString(@"mm\:ss", CultureInfo.CurrentCulture);
    }

    /// <summary>The loading view's tip: done and total size, two blanks, then the speed per second.</summary>
    public static string ProgressTip(long done, long total, float speed)
        => FileUtils.GetByteLengthString(done) + "/" + FileUtils.GetByteLengthString(total) + "  当前下载速度每秒" + FileUtils.GetByteLengthString((long)speed);

    private void OnUpdateCompleteOne(string name, int length, UpdateStateType type)
    {
        // Names are matched alone, across resources and configs: the first listed entry of a name takes every event.
        var data = m_UpdateInfoDatas.Find(d => string.Equals(d.Name, name, StringComparison.Ordinal));
        if (data is null)
        {
            return;
        }

        switch (type)
        {
            case UpdateStateType.Start:
                GameLog.Warning("Update '{0}' is invalid.", name);
                data.Length = length;
                break;
            case UpdateStateType.Change:
                data.Length = length;
                break;
            case UpdateStateType.Success:
                GameLog.Warning("Update '{0}' is success.", name);
                data.Length = length;
                break;
            case UpdateStateType.Failure:
                GameLog.Warning("Update '{0}' is failure.", name);
                m_UpdateInfoDatas.Remove(data);
                break;
        }

        RefreshProgress();
    }

    private void RefreshProgress()
    {
        long done = 0;
        foreach (var data in m_UpdateInfoDatas)
        {
            done += data.Length;
        }

        if (Time.CurrentTime - m_LastUpdateTime > 1.0f)
        {
            m_LastUpdateTime = Time.CurrentTime;
            var speed = GameEntryMain.Download.CurrentSpeed;
            GameLog.Info("剩余时间 {0}({1}/s)", RemainingTimeText(m_UpdateTotalZipLength - done, speed), FileUtils.GetLengthString((long)speed));
        }

        // A name started twice is listed twice until one entry leaves; the bar still never shows more than all.
        done = Math.Min(done, m_UpdateTotalZipLength);
        var tip = ProgressTip(done, m_UpdateTotalZipLength, GameEntryMain.Download.CurrentSpeed);
        GameEntryMain.UI.MirlUIInitRootForm()?.UILoadingForm?.RefreshProgress(done, m_UpdateTotalZipLength, tip);
    }

    private sealed class UpdateInfoData
    {
        private readonly string m_Name;

        public UpdateInfoData(string name)
        {
            m_Name = name;
        }

        public string Name => m_Name;

        public int Length { get; set; }
    }
}
