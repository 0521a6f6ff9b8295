using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using Platform.Framework;
using Platform.Framework.Log;

namespace Main.Runtime;

public partial class FileUtils
{
    // Large reads keep a table digest near the disk's speed; small ones cost a call each.
    private const int DigestBufferSize = 256 * 1024;

    /// <summary>Start of the error line of a failed file digest; the failure's message follows it.</summary>
    internal const string Md5FailureLog = "to md5 fail,error:";

    /// <summary>The bytes as UTF-8 text, without a leading byte-order mark; malformed sequences become U+FFFD.</summary>
    public static string BinToUtf8(byte[] total)
    {
        ArgumentNullException.ThrowIfNull(total);
        ReadOnlySpan<byte> bytes = total;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The entries of a config version file, keyed by their <c>file</c> attribute in document order; the first of duplicates wins.</summary>
    /// <exception cref="FrameworkException">The text is not well-formed XML (an empty text included).</exception>
    /// <remarks>The file comes from the server, so document type declarations are refused rather than expanded.</remarks>
    public static Dictionary<string, ConfigInfo> AnalyConfigXml(string xml)
    {
        var configs = new Dictionary<string, ConfigInfo>(StringComparer.Ordinal);
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            document.Load(reader);
        }
        catch (Exception e)
        {
            throw new FrameworkException(string.Format(CultureInfo.InvariantCulture, "解析配置文件出错，请检查！！errormessage:'{0}'", e), e);
        }

        var root = document["Root"];
        if (root is null)
        {
            GameLog.Error("Root node is null");
            return configs;
        }

        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement entry || entry.Name.ToLower(CultureInfo.CurrentCulture) != "fileversion")
            {
                continue;
            }

            var info = new ConfigInfo
            {
                Name = entry.GetAttribute("name"),
                Path = entry.GetAttribute("file"),
                MD5 = entry.GetAttribute("md5"),
                Size = entry.GetAttribute("size"),
            };
            if (!configs.TryAdd(info.Path, info))
            {
                GameLog.Error("config filePath already exists:" + info.Path);
            }
        }

        return configs;
    }

    /// <summary>The MD5 digest of a file as 32 lower-case hex digits, or "Error" after a log line.</summary>
    /// <remarks>The file is opened for writing as well, so a read-only file also gives "Error".</remarks>
    public static string Md5ByPathName(string pathName)
    {
        if (TryMd5ByPathName(pathName, out var result))
        {
            return result;
        }

        GameLog.Error(Md5FailureLog + result);
        return "Error";
    }

    /// <summary>As <see cref="Md5ByPathName"/> without logging: the digest, or the failure's message; safe from any thread.</summary>
    internal static bool TryMd5ByPathName(string pathName, out string result)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(DigestBufferSize);
        try
        {
            using var stream = new FileStream(pathName, FileMode.Open, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            int read;
            while ((read = stream.Read(buffer, 0, DigestBufferSize)) > 0)
            {
                hash.AppendData(buffer, 0, read);
            }

            result = Convert.ToHexStringLower(hash.GetHashAndReset());
            return true;
        }
        catch (Exception e)
        {
            result = e.Message;
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
