/*
 * Publishes the config files: copies them into the server tree and writes an XML list with a hash
 * and size for each. PublishAsync runs it before the version files are written, and reports the
 * count it returns.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Xml.Linq;

namespace ResourceServer;

public static partial class ResourceServerPublisher
{
    // Copies CONTENT/CONFIGS/** to BASE/config/CONFIGS/** and lists each file with its MD5 and size.
    private static int PublishConfigs(string content, string output, string configFolder, PublishOptions options)
    {
        var source = Path.Combine(content, configFolder);
        var publishFolder = Path.Combine(output, options.ConfigPublishFolder);
        var root = new XElement("Root");
        // GetFiles promises no order, so an ordinal sort keeps the list stable between runs. A
        // missing folder counts as having no files.
        var files = Directory.Exists(source)
            ? Directory.GetFiles(source, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray()
            : [];
        foreach (var file in files)
        {
            // Forward slashes keep the listed paths the same when publishing on Windows.
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            var target = Path.Combine(publishFolder, configFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
            using var stream = File.OpenRead(file);
            root.Add(new XElement("fileversion",
                new XAttribute("name", Path.GetFileNameWithoutExtension(relative)),
                new XAttribute("file", relative),
                new XAttribute("md5", Convert.ToHexStringLower(MD5.HashData(stream))),
                new XAttribute("size", stream.Length.ToString(CultureInfo.InvariantCulture))));
        }

        // With no files to copy, the loop has not created this folder, and the empty list is still
        // written.
        Directory.CreateDirectory(publishFolder);
        File.WriteAllText(Path.Combine(publishFolder, options.ConfigVersionFileName), root.ToString());
        return files.Length;
    }
}
