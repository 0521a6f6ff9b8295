/*
 * Tests the rules for resource names and the two stored formats, the pack and the version list.
 * Packs and lists are written by the production writer and read back by its reader, then malformed
 * input is tried. Refusals are expected as FrameworkException, while FindProblem answers null for
 * an acceptable name.
 */
using Platform.Framework;
using Platform.Framework.Resource;
using TestSupport;

namespace Framework.Tests.Resource;

public sealed class ResourceFormatTest
{
    /// <summary>
    /// Dots inside a segment are fine ("a..b"), but a segment that is "." or "..", is empty, or
    /// ends in a dot or space is refused. Windows drops such trailing characters, so two names
    /// could otherwise mean one file. Backslash, colon and the null character are refused as well.
    /// </summary>
    [Theory]
    [InlineData("Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes", true)]
    [InlineData("ui/forms", true)]
    [InlineData("a..b", true)]
    [InlineData("", false)]
    [InlineData("../a", false)]
    [InlineData("a/..", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:a", false)]
    [InlineData("/a", false)]
    [InlineData("a//b", false)]
    [InlineData("a/./b", false)]
    [InlineData("a/b ", false)]
    [InlineData("a/b.", false)]
    [InlineData("a\0b", false)]
    public void FindProblem_AcceptsOnlyRelativeNamesThatStayInTheirFolder(string name, bool accepted)
        => Assert.Equal(accepted, ResourceNames.FindProblem(name) is null);

    /// <summary>
    /// "locallist" differs from the real list name in case, so the comparison must ignore case; on
    /// a case-insensitive file system such a pack would overwrite the list.
    /// </summary>
    [Fact]
    public void ValidateResource_ReservedListName_IsRefused()
        => Assert.Throws<FrameworkException>(() => ResourceNames.ValidateResource(new VersionListResource { Name = "locallist" }));

    [Fact]
    public async Task Pack_WrittenAndRead_GivesBackEveryAssetAndRefusesOthers()
    {
        using var folder = new TemporaryFolder();
        // Includes an empty asset and a non-ASCII name, where lengths and name encoding are
        // easiest to get wrong.
        var assets = new[] { ("Assets/a.bytes", new byte[] { 1, 2, 3 }), ("Assets/empty.bytes", Array.Empty<byte>()), ("Assets/中文.txt", "文"u8.ToArray()) };
        var sources = assets.Select(a => (a.Item1, folder.WriteFile(a.Item1, a.Item2))).ToArray();
        var pack = folder.Combine("p.dat");
        // The block closes the file before the reader opens it by path.
        await using (var file = File.Create(pack))
        {
            await ResourcePackWriter.WriteAsync(file, sources);
        }

        foreach (var (name, bytes) in assets)
        {
            Assert.Equal(bytes, await ResourcePackReader.ReadAssetAsync(pack, name));
        }

        await Assert.ThrowsAsync<FrameworkException>(() => ResourcePackReader.ReadAssetAsync(pack, "Assets/other.bytes"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(30)]
    public async Task ReadAsset_TruncatedPack_IsRefusedAsDamaged(int keptBytes)
    {
        using var folder = new TemporaryFolder();
        var source = folder.WriteFile("a.bytes", new byte[100]);
        var pack = folder.Combine("p.dat");
        await using (var file = File.Create(pack))
        {
            await ResourcePackWriter.WriteAsync(file, [("Assets/a.bytes", source)]);
        }

        // Keeps only the first bytes of a valid pack: none at all, 10 or 30.
        File.WriteAllBytes(pack, File.ReadAllBytes(pack)[..keptBytes]);

        await Assert.ThrowsAsync<FrameworkException>(() => ResourcePackReader.ReadAssetAsync(pack, "Assets/a.bytes"));
    }

    [Fact]
    public void Deserialize_WhatSerializeWrote_GivesTheSameList()
    {
        // Distinct values in the number fields would expose swapped ones, and -7 shows that a hash
        // keeps its sign.
        var list = new VersionList
        {
            ApplicableGameVersion = "1.2",
            InternalResourceVersion = 5,
            Resources = [new VersionListResource { Name = "ui", Variant = "zh", Length = 3, HashCode = -7, ZipLength = 2, ZipHashCode = 9, Assets = ["Assets/x"] }],
        };

        var read = VersionListSerializer.Deserialize(VersionListSerializer.Serialize(list));

        var resource = Assert.Single(read.Resources);
        // FullName joins name and variant with a dot: "ui" and "zh" give "ui.zh".
        Assert.Equal(("1.2", 5, "ui.zh", 3, -7, 2, 9), (read.ApplicableGameVersion, read.InternalResourceVersion, resource.FullName,
            resource.Length, resource.HashCode, resource.ZipLength, resource.ZipHashCode));
        Assert.Equal(["Assets/x"], resource.Assets);
    }

    /// <summary>
    /// In turn: no JSON, a format version of 2, two names equal but for case, a variant holding a
    /// path separator, and a negative length.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"FormatVersion\":2,\"Resources\":[]}")]
    [InlineData("{\"Resources\":[{\"Name\":\"a\"},{\"Name\":\"A\"}]}")]
    [InlineData("{\"Resources\":[{\"Name\":\"a\",\"Variant\":\"x/y\"}]}")]
    [InlineData("{\"Resources\":[{\"Name\":\"a\",\"Length\":-1}]}")]
    public void Deserialize_BadList_IsRefused(string json)
        => Assert.Throws<FrameworkException>(() => VersionListSerializer.Deserialize(System.Text.Encoding.UTF8.GetBytes(json)));
}
