/// <summary>A server channel: its servers and the name of the one in use.</summary>
public class ServerChannelInfo
{
    public string ChannelName = string.Empty;
    public string CurUseServerName = string.Empty;
    public List<ServerIpAndPort> ServerIpAndPorts = new();
}
