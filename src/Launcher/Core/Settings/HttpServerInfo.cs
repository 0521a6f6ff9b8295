/// <summary>One HTTP server of a channel.</summary>
public class HttpServerInfo
{
    public string ServerName = string.Empty;
    public string Url = string.Empty;
}
