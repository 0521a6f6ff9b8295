/*
 * Checks the publishing side of the resource server, which turns a content folder and a signing
 * key into a file tree that clients can install from, with an optional package folder beside it.
 * The first test runs the whole path: it publishes into a folder served over HTTP, installs with a
 * real ResourceManager through Install and reads assets back through Load. The others publish
 * without a server and look at the files, the exception or the exit code. SmallContent writes the
 * input for the tests that publish repeatedly, and Snapshot reads output into memory so that it
 * outlives the next publish.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Xml.Linq;
using Platform.Framework.Resource;
using ResourceServer;
using TestSupport;
using TestSupport.Http;

namespace Framework.Tests.Resource;

public sealed class ResourceServerPublisherTest
{
    private const string ModuleAsset = "Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes";
    private const string AotAsset = "Assets/Mirl/AssetsHotfix/Assemblies/AOT/Platform.Engine.dll.bytes";

    [Fact]
    public async Task Publish_SampleContent_ServesATreeThatInstallsWithSignedModulesAndMatchingConfigs()
    {
        using var folder = new TemporaryFolder();
        var (keyPath, publicKey) = WriteKey(folder);
        var module = folder.WriteFile("build/HotfixMain.dll", RandomNumberGenerator.GetBytes(3000));
        var tree = Directory.CreateDirectory(folder.Combine("tree")).FullName;
        // Its URL is needed as BaseUrl, so the server starts on the still empty tree before
        // anything is published.
        await using var server = await StaticFileServer.StartAsync(tree, 0);

        var result = await ResourceServerPublisher.PublishAsync(new PublishOptions
        {
            ContentDirectory = RepositoryFolder.Combine("samples", "Content"),
            OutputDirectory = tree,
            BaseUrl = server.Url,
            Version = "1.0.0",
            Platform = "Android",
            SigningKeyPath = keyPath,
            AssetFiles = new Dictionary<string, string> { [ModuleAsset] = module, [AotAsset] = module },
        });

        using var http = new HttpClient();
        var version = XDocument.Parse(await http.GetStringAsync(server.Url + "/Version.xml")).Root!.Element("ResourceURL")!;
        Assert.Equal((server.Url, "1.0.0"), (version.Attribute("url")!.Value, version.Attribute("version")!.Value));
        var configs = XDocument.Parse(await http.GetStringAsync(server.Url + "/config/ConfigVersion.xml")).Root!.Elements("fileversion").ToList();
        Assert.Contains(configs, c => c.Attribute("file")!.Value == "Game/GameSetting.xml");
        foreach (var config in configs)
        {
            var bytes = await http.GetByteArrayAsync($"{server.Url}/config/Configs/{config.Attribute("file")!.Value}");
            Assert.Equal(config.Attribute("md5")!.Value, Convert.ToHexStringLower(MD5.HashData(bytes)));
            Assert.Equal(config.Attribute("size")!.Value, bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var record = System.Text.Json.JsonSerializer.Deserialize<ResourceVersionRecord>(
            await http.GetStringAsync(result.UpdatePrefixUri + "/ResourceVersion.txt"))!;
        Assert.Equal((result.Stamp.Length, result.Stamp.HashCode), (record.VersionListLength, record.VersionListHashCode));

        // The folder "none" is never created, so the assets loaded below have to come from the
        // server's tree.
        var readWrite = folder.Combine("data");
        await using var manager = new ResourceManager((_, _) => { })
        {
            ResourceMode = ResourceMode.Updatable,
            ReadWritePath = readWrite,
            ReadOnlyPath = folder.Combine("none"),
            UpdatePrefixUri = result.UpdatePrefixUri,
        };
        Install(manager, record);

        // The signature is published as an asset of its own, named after the module plus ".sig",
        // so it loads like any other asset.
        var signature = Load(manager, ModuleAsset + ".sig");
        using var verifier = ECDsa.Create();
        verifier.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
        // This format puts the two 32-byte numbers of a P-256 signature side by side, 64 bytes in
        // all; a DER signature has another layout and would not verify.
        Assert.True(verifier.VerifyData(Load(manager, ModuleAsset), signature, HashAlgorithmName.SHA256,
            DSASignatureFormat.IeeeP1363FixedFieldConcatenation));
        Assert.Equal(64, Load(manager, AotAsset + ".sig").Length);
        Assert.NotEmpty(Load(manager, "Assets/Mirl/AssetsHotfix/UI/UIGameMainForm.template"));

        // Ranges are what a broken download resumes with.
        using var request = new HttpRequestMessage(HttpMethod.Get, result.UpdatePrefixUri + "/" + ResourceNames.RemoteVersionListFileName(record.VersionListHashCode));
        request.Headers.Range = new RangeHeaderValue(10, null);
        using var answer = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, answer.StatusCode);
        // The open range from 10 covers all but the first ten bytes. The total is the zip length,
        // so the list is served in its zipped form.
        Assert.Equal(record.VersionListZipLength - 10, answer.Content.Headers.ContentLength);
    }

    /// <summary>
    /// Each row spoils one of the two names. "a/b" would stay inside the output folder but is
    /// refused too, as a name must be a single folder.
    /// </summary>
    [Theory]
    [InlineData("../escape", "Android")]
    [InlineData("1.0", "..\\escape")]
    [InlineData("1.0", "C:escape")]
    [InlineData("1.0", "a/b")]
    public async Task Publish_VersionOrPlatformThatIsNoPlainFolderName_IsRefusedAndWritesNothing(string version, string platform)
    {
        using var folder = new TemporaryFolder();
        var content = folder.WriteFile("content/content.json", "{}"u8.ToArray());

        var error = await Assert.ThrowsAsync<ArgumentException>(() => ResourceServerPublisher.PublishAsync(new PublishOptions
        {
            ContentDirectory = Path.GetDirectoryName(content)!,
            OutputDirectory = folder.Combine("out", "tree"),
            BaseUrl = "http://127.0.0.1:1",
            Version = version,
            Platform = platform,
        }));

        // Version "1.0" marks the rows whose platform is bad, so ("1.0", "a/b") expects "a/b" in
        // the message and ("../escape", "Android") expects "../escape".
        Assert.Contains(version == "1.0" ? platform : version, error.Message);
        // Not even the parent "out" may exist, so the refusal has to come before any folder is
        // created.
        Assert.Equal(["content"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public async Task CommandLine_PublishWithAPublicKeyOnly_FailsNamingTheKeyFile()
    {
        using var folder = new TemporaryFolder();
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var keyPath = folder.WriteFile("public.pem", System.Text.Encoding.ASCII.GetBytes(key.ExportSubjectPublicKeyInfoPem()));
        var content = Path.GetDirectoryName(folder.WriteFile("content/content.json", "{}"u8.ToArray()))!;
        var error = new StringWriter();

        var exitCode = await ServerCommandLine.RunAsync(["publish", "--content", content, "--out", folder.Combine("tree"), "--base-url",
            "http://127.0.0.1:1", "--version", "1", "--platform", "Android", "--signing-key", keyPath], TextWriter.Null, error, CancellationToken.None);

        Assert.Equal(1, exitCode);
        Assert.Contains(keyPath, error.ToString());
        Assert.Contains("private key", error.ToString());
        // The key is rejected before the output folder is made, so the failed command leaves no
        // half-written tree.
        Assert.False(Directory.Exists(folder.Combine("tree")));
    }

    [Fact]
    public async Task Publish_UnchangedContentAgain_WritesTheSameBytesIntoTheSameAndAnotherFolder()
    {
        using var folder = new TemporaryFolder();
        // SmallContent runs once, because it writes random module bytes and a new key; a second
        // call would change the output.
        var options = SmallContent(folder);

        await ResourceServerPublisher.PublishAsync(options with { OutputDirectory = folder.Combine("a"), PackageDirectory = folder.Combine("a-package") });
        var first = Snapshot(folder.Combine("a"), folder.Combine("a-package"));
        await ResourceServerPublisher.PublishAsync(options with { OutputDirectory = folder.Combine("a"), PackageDirectory = folder.Combine("a-package") });
        // The new folder has no earlier output to reuse, so equal bytes here mean that the result
        // depends on the content, key and options, not on what was there before.
        await ResourceServerPublisher.PublishAsync(options with { OutputDirectory = folder.Combine("b"), PackageDirectory = folder.Combine("b-package") });

        Assert.Contains(first.Keys, k => k.StartsWith("tree/Default_1.0.0/Android/Hotfix.", StringComparison.Ordinal));
        // The version list's name in the tree includes its hash code, which changes with the
        // random module bytes, so just the start is matched.
        Assert.Contains(first.Keys, k => k.StartsWith("tree/Default_1.0.0/Android/VersionList.", StringComparison.Ordinal));
        Assert.Contains("package/Hotfix.dat", first.Keys);
        foreach (var again in new[] { Snapshot(folder.Combine("a"), folder.Combine("a-package")), Snapshot(folder.Combine("b"), folder.Combine("b-package")) })
        {
            Assert.Equal(first.Keys.Order(StringComparer.Ordinal), again.Keys.Order(StringComparer.Ordinal));
            Assert.All(first, file => Assert.True(file.Value.AsSpan().SequenceEqual(again[file.Key]), file.Key + " differs"));
        }
    }

    [Fact]
    public async Task Publish_AfterAnotherResourceChanged_KeepsTheModulePackAndItsSignature()
    {
        using var folder = new TemporaryFolder();
        var options = SmallContent(folder) with { PackageDirectory = folder.Combine("package") };
        await ResourceServerPublisher.PublishAsync(options);
        var before = VersionListSerializer.Deserialize(File.ReadAllBytes(folder.Combine("package", ResourceNames.VersionListFileName)));
        var moduleSignature = await ResourcePackReader.ReadAssetAsync(folder.Combine("package", "Hotfix.dat"), ModuleAsset + ".sig");

        folder.WriteFile("content/Assets/Texts/Story.txt", "a new chapter");
        await ResourceServerPublisher.PublishAsync(options with { InternalResourceVersion = 2 });
        var after = VersionListSerializer.Deserialize(File.ReadAllBytes(folder.Combine("package", ResourceNames.VersionListFileName)));

        // The module is untouched, so its remote name must stay the same across the two publishes;
        // a new name would make it a different file to download.
        Assert.Equal(ResourceNames.RemoteFileName(before.Resources.Single(r => r.Name == "Hotfix")),
            ResourceNames.RemoteFileName(after.Resources.Single(r => r.Name == "Hotfix")));
        // Shows that the second publish did pick up the new text; without this, the equalities
        // around it would also hold for a publish that did nothing.
        Assert.NotEqual(before.Resources.Single(r => r.Name == "Texts").HashCode, after.Resources.Single(r => r.Name == "Texts").HashCode);
        // ECDSA usually mixes in a random number, so signing the same bytes twice gives two valid
        // but different signatures. Equality holds only if the signature is kept or made without
        // fresh randomness.
        Assert.Equal(moduleSignature, await ResourcePackReader.ReadAssetAsync(folder.Combine("package", "Hotfix.dat"), ModuleAsset + ".sig"));
    }

    // A content folder with a signed module resource, a text resource and one config table; output in "tree".
    private static PublishOptions SmallContent(TemporaryFolder folder)
    {
        // With two dollar signs, double braces insert a value and single ones are literal JSON.
        // Hotfix names one asset exactly, while Texts takes a whole folder by wildcard.
        folder.WriteFile("content/content.json", $$"""
            { "Resources": [
                { "Name": "Hotfix", "Assets": [ "{{ModuleAsset}}" ] },
                { "Name": "Texts", "Assets": [ "Assets/Texts/**" ] } ] }
            """);
        folder.WriteFile("content/" + ModuleAsset, RandomNumberGenerator.GetBytes(2000));
        folder.WriteFile("content/Assets/Texts/Story.txt", "once upon a time");
        folder.WriteFile("content/Assets/Texts/Names.txt", "Mirl");
        folder.WriteFile("content/Configs/Game/GameSetting.xml", "<Root/>");
        return new PublishOptions
        {
            ContentDirectory = folder.Combine("content"),
            OutputDirectory = folder.Combine("tree"),
            BaseUrl = "http://127.0.0.1:1",
            Version = "1.0.0",
            Platform = "Android",
            SigningKeyPath = WriteKey(folder).Path,
        };
    }

    // Every file below the tree and the package folder, as "tree/..." and "package/...".
    private static Dictionary<string, byte[]> Snapshot(string tree, string package)
        => new[] { ("tree", tree), ("package", package) }
            .SelectMany(root => Directory.GetFiles(root.Item2, "*", SearchOption.AllDirectories)
                .Select(f => (Name: root.Item1 + "/" + Path.GetRelativePath(root.Item2, f).Replace('\\', '/'), Bytes: File.ReadAllBytes(f))))
            .ToDictionary(f => f.Name, f => f.Bytes, StringComparer.Ordinal);

    /// <summary>
    /// Writes the private key as a PEM file for the publisher and returns the public key as Base64
    /// for checking signatures. The file name is fixed, so call it once per folder.
    /// </summary>
    private static (string Path, string PublicKey) WriteKey(TemporaryFolder folder)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var path = folder.WriteFile("key.pem", System.Text.Encoding.ASCII.GetBytes(key.ExportPkcs8PrivateKeyPem()));
        return (path, Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()));
    }

    /// <summary>
    /// Runs three steps in order: version list, check, update. Each one reports through a callback
    /// that sets a local, while the loop keeps calling Update with 1/60 as the frame time until
    /// that local changes.
    /// </summary>
    private static void Install(ResourceManager manager, ResourceVersionRecord record)
    {
        string? error = null;
        var done = false;
        // A failure sets done as well, so the loop ends and the assert shows the message instead
        // of waiting on.
        manager.UpdateVersionList(record.VersionListLength, record.VersionListHashCode, record.VersionListZipLength,
            record.VersionListZipHashCode, new UpdateVersionListCallbacks((_, _) => done = true, (_, message) => (done, error) = (true, message)));
        UpdateLoop.Until(() => done, () => manager.Update(1f / 60, 1f / 60), what: "the version list");
        Assert.Null(error);
        var checkedResources = false;
        manager.CheckResources((_, _, _, _, _) => checkedResources = true);
        UpdateLoop.Until(() => checkedResources, () => manager.Update(1f / 60, 1f / 60), what: "the check");
        // Null while the update runs, then true or false, so a failed update also ends the wait
        // and then fails the assert.
        bool? updated = null;
        manager.UpdateResources((_, ok) => updated = ok);
        UpdateLoop.Until(() => updated is not null, () => manager.Update(1f / 60, 1f / 60), what: "the update");
        Assert.True(updated);
    }

    private static byte[] Load(ResourceManager manager, string assetName)
    {
        byte[]? bytes = null;
        string? error = null;
        // Either callback ends the wait: success keeps the bytes, failure the message. The cast
        // requires the asset to arrive as a byte array.
        manager.LoadAsset(assetName, new LoadAssetCallbacks((_, asset, _, _) => bytes = (byte[])asset, (_, _, message, _) => error = message), null);
        UpdateLoop.Until(() => bytes is not null || error is not null, () => manager.Update(1f / 60, 1f / 60), what: "the load of " + assetName);
        Assert.Null(error);
        return bytes!;
    }
}
