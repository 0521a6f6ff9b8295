/// <summary>One server of a channel.</summary>
public class ServerIpAndPort
{
    public string ServerName = string.Empty;
    public string Ip = string.Empty;
    public int Port;
}
