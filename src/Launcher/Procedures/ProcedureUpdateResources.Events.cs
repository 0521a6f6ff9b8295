using System.Globalization;
using Platform.Framework.Download;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Main.Runtime.Procedure;

/// <summary>The per-file events of both updates.</summary>
public partial class ProcedureUpdateResources
{
    private void OnResourceUpdateStart(object? sender, FrameworkEventArgs e)
    {
        var ne = (ResourceUpdateStartEventArgs)e;
        OnUpdateCompleteOne(ne.Name, 0, UpdateStateType.Start);
        AddUpdateInfo(ne.Name);
    }

    private void OnResourceUpdateChanged(object? sender, FrameworkEventArgs e)
    {
        var ne = (ResourceUpdateChangedEventArgs)e;
        OnUpdateCompleteOne(ne.Name, ne.CurrentLength, UpdateStateType.Change);
    }

    private void OnResourceUpdateSuccess(object? sender, FrameworkEventArgs e)
    {
        // The total counts compressed bytes, and so do the changes before this: the installed length would lift
        // the sum past the total.
        var ne = (ResourceUpdateSuccessEventArgs)e;
        OnUpdateCompleteOne(ne.Name, ne.ZipLength, UpdateStateType.Success);
    }

    private void OnResourceUpdateFailure(object? sender, FrameworkEventArgs e)
    {
        var ne = (ResourceUpdateFailureEventArgs)e;
        if (ne.DiskFull)
        {
            OnWriteFailedForSpace(ne.Name, ne.ErrorMessage);
            return;
        }

        var message = "Update resource '{0}' failure from '{1}' with error message '{2}', retry count '{3}'.";
        var retry = ne.RetryCount.ToString(CultureInfo.CurrentCulture);
        if (ne.RetryCount < ne.TotalRetryCount)
        {
            GameLog.Info(message, ne.Name, ne.DownloadUri, ne.ErrorMessage, retry);
            OnUpdateCompleteOne(ne.Name, 0, UpdateStateType.Failure);
            return;
        }

        GameLog.Error(message, ne.Name, ne.DownloadUri, ne.ErrorMessage, retry);
        OpenDisplay(LanguageConst.NET_ERROR);
    }

    private void OnDownloadStart(object? sender, FrameworkEventArgs e)
    {
        var ne = (DownloadStartEventArgs)e;
        if (ne.UserData is not ConfigInfo config)
        {
            return;
        }

        OnUpdateCompleteOne(config.Name, 0, UpdateStateType.Start);
        AddUpdateInfo(config.Name);
    }

    private void OnDownloadSuccess(object? sender, FrameworkEventArgs e)
    {
        var ne = (DownloadSuccessEventArgs)e;
        if (ne.UserData is not ConfigInfo config)
        {
            return;
        }

        OnUpdateCompleteOne(config.Name, int.Parse(config.Size, NumberStyles.Integer, CultureInfo.CurrentCulture), UpdateStateType.Success);
    }

    private void OnDownloadFailure(object? sender, FrameworkEventArgs e)
    {
        var ne = (DownloadFailureEventArgs)e;
        if (ne.UserData is not ConfigInfo config)
        {
            return;
        }

        if (ne.DiskFull)
        {
            OnWriteFailedForSpace(config.Name, ne.ErrorMessage);
            return;
        }

        var error = ne.ErrorMessage;
        if (error == "Received no data in response")
        {
            OpenDisplay(LanguageConst.NET_ERROR);
        }
        else if (ne.StatusCode == 404)
        {
            OpenDisplay("当前资源路径不存在，请联系技术人员检查后重新进入");
        }
        else
        {
            OnUpdateCompleteOne(config.Name, 0, UpdateStateType.Failure);
        }
    }
}
