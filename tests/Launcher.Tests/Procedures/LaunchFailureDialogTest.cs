using Main.Runtime.Procedure;

namespace Launcher.Tests.Procedures;

public sealed class LaunchFailureDialogTest
{
    [Theory]
    [InlineData("Data at the root level is invalid. Line 1, position 1.", "Data at the root level is invalid. Line 1, position 1.")]
    [InlineData("解析配置文件出错，请检查！！errormessage:'System.Xml.XmlException: bad\n   at System.Xml.XmlTextReaderImpl.Throw()", "解析配置文件出错，请检查！！errormessage:'System.Xml.XmlException: bad")]
    [InlineData("Could not find file '/home/build/work/data/ConfigVersion.xml'.", "Could not find file 'ConfigVersion.xml'.")]
    [InlineData(@"Access to the path 'C:\build\data\Logs' is denied.", "Access to the path 'Logs' is denied.")]
    [InlineData("HTTP/1.1 404 Not Found from http://127.0.0.1:8470/Version.xml", "HTTP/1.1 404 Not Found from http://127.0.0.1:8470/Version.xml")]
    [InlineData("The server answered 503 for /api and /api/ today", "The server answered 503 for /api and /api/ today")]
    [InlineData("Fonts in /usr/share/fonts/wenkai.ttf and/or a/b/c are missing", "Fonts in wenkai.ttf and/or a/b/c are missing")]
    [InlineData("Disk of /data/x full", "Disk of x full")]
    public void ShortCause_KeepsTheFirstLineOfTheMessage_WithFullPathsCutToFileNames(string message, string expected)
        => Assert.Equal(expected, LaunchFailureDialog.ShortCause(new InvalidDataException(message)));
}
