/// <summary>An HTTP server channel: its servers and the name of the one in use.</summary>
public class HttpChannelInfo
{
    public string ChannelName = string.Empty;
    public string CurUseServerName = string.Empty;
    public List<HttpServerInfo> HttpServerInfos = new();
}
