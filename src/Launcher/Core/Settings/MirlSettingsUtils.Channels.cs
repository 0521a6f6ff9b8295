public static partial class MirlSettingsUtils
{
    /// <summary>Ip of the current server of a channel (the current channel setting when none is named), or "".</summary>
    public static string GetServerIp(string? channelName) => FindServerIpAndPort(channelName)?.Ip ?? string.Empty;

    /// <summary>Port of the current server of a channel, or 0.</summary>
    public static int GetServerPort(string? channelName) => FindServerIpAndPort(channelName)?.Port ?? 0;

    /// <summary>Url of the current server of an HTTP channel (the current HTTP channel setting when none is named), or "".</summary>
    public static string GetHttpServer(string? channelName) => FindHttpServerInfo(channelName)?.Url ?? string.Empty;

    // Several channels may share a name; one without its current server does not end the search.
    private static ServerIpAndPort? FindServerIpAndPort(string? channelName)
    {
        var settings = FrameworkGlobalSettings;
        var name = string.IsNullOrEmpty(channelName) ? settings.CurUseServerChannel : channelName;
        foreach (var channel in settings.ServerChannelInfos)
        {
            if (!string.Equals(channel.ChannelName, name, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var server in channel.ServerIpAndPorts)
            {
                if (string.Equals(server.ServerName, channel.CurUseServerName, StringComparison.Ordinal))
                {
                    return server;
                }
            }
        }

        return null;
    }

    private static HttpServerInfo? FindHttpServerInfo(string? channelName)
    {
        var settings = FrameworkGlobalSettings;
        var name = string.IsNullOrEmpty(channelName) ? settings.CurUseHttpSever : channelName;
        foreach (var channel in settings.HttpServerInfos)
        {
            if (!string.Equals(channel.ChannelName, name, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var server in channel.HttpServerInfos)
            {
                if (string.Equals(server.ServerName, channel.CurUseServerName, StringComparison.Ordinal))
                {
                    return server;
                }
            }
        }

        return null;
    }
}
