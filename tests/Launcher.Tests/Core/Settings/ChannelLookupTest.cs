/*
 * Checks how MirlSettingsUtils picks a server address or an HTTP url from the stored channel
 * lists. The constructor writes one JSON document as the settings asset of a fresh engine scope,
 * and the theories then query it by channel name. xUnit builds a new instance for each case, so
 * the document is written again before every lookup.
 */
using Launcher.Tests.Core.Support;

namespace Launcher.Tests.Core.Settings;

public sealed class ChannelLookupTest : IDisposable
{
    private const string Channels = """
        {
          "m_FrameworkGlobalSettings": {
            "m_CurUseServerChannel": "main",
            "m_ServerChannelInfos": [
              { "ChannelName": "dev", "CurUseServerName": "s2", "ServerIpAndPorts": [ { "ServerName": "s1", "Ip": "1.1.1.1", "Port": 1 } ] },
              { "ChannelName": "dev", "CurUseServerName": "s3", "ServerIpAndPorts": [ { "ServerName": "s3", "Ip": "3.3.3.3", "Port": 3 } ] },
              { "ChannelName": "main", "CurUseServerName": "m", "ServerIpAndPorts": [
                  { "ServerName": "x", "Ip": "8.8.8.8", "Port": 8 },
                  { "ServerName": "m", "Ip": "9.9.9.9", "Port": 9 },
                  { "ServerName": "m", "Ip": "later", "Port": 10 } ] }
            ],
            "m_CurUseHttpSever": "web",
            "m_HttpServerInfos": [
              { "ChannelName": "web", "CurUseServerName": "b", "HttpServerInfos": [ { "ServerName": "a", "Url": "http://a" }, { "ServerName": "b", "Url": "http://b" } ] },
              { "ChannelName": "cdn", "CurUseServerName": "none", "HttpServerInfos": [ { "ServerName": "c", "Url": "http://c" } ] }
            ]
          }
        }
        """;

    private readonly EngineScope m_Scope = new();

    public ChannelLookupTest() => m_Scope.WriteSettings(Channels);

    public void Dispose() => m_Scope.Dispose();

    /// <summary>
    /// Null and empty both fall back to the channel in m_CurUseServerChannel, here "main". Names
    /// must match exactly: "Dev" and " main" find nothing, which gives an empty address and port 0
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("dev", "3.3.3.3", 3)]
    [InlineData("main", "9.9.9.9", 9)]
    [InlineData(null, "9.9.9.9", 9)]
    [InlineData("", "9.9.9.9", 9)]
    [InlineData("Dev", "", 0)]
    [InlineData(" main", "", 0)]
    [InlineData("other", "", 0)]
    public void ServerLookup_FindsTheCurrentServerOfTheFirstChannelThatHasIt(string? channel, string ip, int port)
    {
        Assert.Equal(ip, MirlSettingsUtils.GetServerIp(channel));
        Assert.Equal(port, MirlSettingsUtils.GetServerPort(channel));
    }

    /// <summary>
    /// "cdn" exists, but its current server "none" is not in its list, so the result is empty and
    /// not the url of server "c".
    /// </summary>
    [Theory]
    [InlineData("web", "http://b")]
    [InlineData(null, "http://b")]
    [InlineData("cdn", "")]
    [InlineData("WEB", "")]
    public void HttpServerLookup_FindsTheCurrentServerOfTheChannel(string? channel, string url)
        => Assert.Equal(url, MirlSettingsUtils.GetHttpServer(channel));
}
