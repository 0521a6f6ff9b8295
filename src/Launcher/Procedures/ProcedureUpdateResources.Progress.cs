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
        if (!m_UpdateInfoByName.TryGetValue(name, out var named))
        {
            return;
        }

        var data = named[0];

        switch (type)
        {
            case UpdateStateType.Start:
                GameLog.Warning("Update '{0}' is invalid.", name);
                SetLength(data, length);
                break;
            case UpdateStateType.Change:
                SetLength(data, length);
                break;
            case UpdateStateType.Success:
                GameLog.Warning("Update '{0}' is success.", name);
                SetLength(data, length);
                break;
            case UpdateStateType.Failure:
                GameLog.Warning("Update '{0}' is failure.", name);
                RemoveUpdateInfo(named);
                break;
        }

        RefreshProgress();
    }

    private void AddUpdateInfo(string name)
    {
        var data = new UpdateInfoData(name);
        m_UpdateInfoDatas.Add(data);
        if (m_UpdateInfoByName.TryGetValue(name, out var named))
        {
            named.Add(data);
        }
        else
        {
            m_UpdateInfoByName.Add(name, [data]);
        }
    }

    // The first entry of a name leaves the list; the next of that name, if any, takes its events from now on.
    private void RemoveUpdateInfo(List<UpdateInfoData> named)
    {
        var data = named[0];
        m_UpdateInfoDatas.Remove(data);
        m_UpdateInfoLength -= data.Length;
        named.RemoveAt(0);
        if (named.Count == 0)
        {
            m_UpdateInfoByName.Remove(data.Name);
        }
    }

    private void SetLength(UpdateInfoData data, int length)
    {
        m_UpdateInfoLength += length - (long)data.Length;
        data.Length = length;
    }

    private void RefreshProgress()
    {
        var done = m_UpdateInfoLength;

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
