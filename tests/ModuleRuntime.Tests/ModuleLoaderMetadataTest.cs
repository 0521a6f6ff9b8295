using Platform.ModuleRuntime;

namespace ModuleRuntime.Tests;

/// <remarks>
/// The metadata record lives for the whole process, so each test that records uses an assembly no other test does.
/// </remarks>
public class ModuleLoaderMetadataTest
{
    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("native")]
    [InlineData("elf")]
    [InlineData("too many streams")]
    public void LoadMetadata_UnreadableImage_IsBadImage(string kind)
    {
        var image = kind switch
        {
            "garbage" => ModuleImages.Garbage(4096),
            "empty" => [],
            "native" => ModuleImages.Native(),
            "too many streams" => ModuleImages.WithTooManyStreams(ModuleImages.Greeter(ModuleImages.UniqueName("Broken"), "x")),
            _ => [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, .. new byte[56]],
        };

        Assert.Equal((int)LoadImageResult.BadImage, ModuleLoader.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
    }

    [Theory]
    [InlineData(0.02)]
    [InlineData(0.3)]
    [InlineData(0.6)]
    [InlineData(0.99)]
    public void LoadMetadata_TruncatedImageOfALoadedAssembly_IsBadImageAndNotRecorded(double keptFraction)
    {
        var assembly = typeof(System.Collections.Immutable.ImmutableArray).Assembly;
        var whole = ModuleImages.FileOf(assembly);
        var image = whole[..(int)(whole.Length * keptFraction)];

        Assert.Equal((int)LoadImageResult.BadImage, ModuleLoader.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
        Assert.False(ModuleLoader.IsMetadataLoaded(assembly.GetName().Name!));
    }

    [Fact]
    public void LoadMetadata_LoadedAssembly_IsOkThenAlreadyLoaded()
    {
        var assembly = typeof(ModuleLoaderMetadataTest).Assembly;
        var image = ModuleImages.FileOf(assembly);

        Assert.Equal((int)LoadImageResult.Ok, ModuleLoader.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
        Assert.True(ModuleLoader.IsMetadataLoaded(assembly.GetName().Name!.ToUpperInvariant()));
        Assert.Equal((int)LoadImageResult.HomologousAssemblyHasLoaded, ModuleLoader.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
    }

    [Fact]
    public void LoadMetadata_ValidImageOfAnAssemblyNotLoaded_IsNotFoundAndNotRecorded()
    {
        var name = ModuleImages.UniqueName("NeverLoaded");

        var result = ModuleLoader.LoadMetadataForAOTAssembly(ModuleImages.Greeter(name, "x"), HomologousImageMode.SuperSet);

        Assert.Equal((int)LoadImageResult.AotAssemblyNotFound, result);
        Assert.False(ModuleLoader.IsMetadataLoaded(name));
    }

    [Fact]
    public void LoadMetadata_ForAModuleLoadedFromBytes_IsRefusedAsNotAheadOfTime()
    {
        var image = ModuleImages.Greeter(ModuleImages.UniqueName("Interpreted"), "x");
        ModuleLoader.LoadModule(image);

        Assert.Equal((int)LoadImageResult.HomologousOnlySupportAotAssembly, ModuleLoader.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
    }

    [Fact]
    public void LoadMetadata_ConsistentMode_AcceptsOnlyTheLoadedBuild()
    {
        // Another build under the name of a loaded assembly: same name, different module version id.
        var assembly = typeof(ModuleLoader).Assembly;
        var otherBuild = ModuleImages.Greeter(assembly.GetName().Name!, "x");

        Assert.Equal((int)LoadImageResult.AotAssemblyNotFound, ModuleLoader.LoadMetadataForAOTAssembly(otherBuild, HomologousImageMode.Consistent));
        Assert.Equal((int)LoadImageResult.Ok, ModuleLoader.LoadMetadataForAOTAssembly(ModuleImages.FileOf(assembly), HomologousImageMode.Consistent));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void LoadMetadata_UnknownMode_IsInvalidModeAndNotRecorded(int mode)
    {
        var assembly = typeof(Assert).Assembly;

        var result = ModuleLoader.LoadMetadataForAOTAssembly(ModuleImages.FileOf(assembly), (HomologousImageMode)mode);

        Assert.Equal((int)LoadImageResult.InvalidHomologousMode, result);
        Assert.False(ModuleLoader.IsMetadataLoaded(assembly.GetName().Name!));
    }

    [Fact]
    public async Task LoadMetadata_SameImageFromManyThreads_IsOkExactlyOnce()
    {
        var image = ModuleImages.FileOf(typeof(FactAttribute).Assembly);
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var calls = Enumerable.Range(0, 8)
            .Select(_ => Task.Run(async () =>
            {
                await gate.Task;
                return ModuleLoader.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet);
            }))
            .ToArray();

        gate.SetResult();
        var results = await Task.WhenAll(calls);

        Assert.Single(results, r => r == (int)LoadImageResult.Ok);
        Assert.All(results, r => Assert.Contains(r, new[] { (int)LoadImageResult.Ok, (int)LoadImageResult.HomologousAssemblyHasLoaded }));
    }

    [Theory]
    [InlineData(LoadImageResult.Ok, 0)]
    [InlineData(LoadImageResult.BadImage, 1)]
    [InlineData(LoadImageResult.NotImplemented, 2)]
    [InlineData(LoadImageResult.AotAssemblyNotFound, 3)]
    [InlineData(LoadImageResult.HomologousOnlySupportAotAssembly, 4)]
    [InlineData(LoadImageResult.HomologousAssemblyHasLoaded, 5)]
    [InlineData(LoadImageResult.InvalidHomologousMode, 6)]
    public void LoadImageResult_NumbersAreFixed(LoadImageResult result, int number)
        => Assert.Equal(number, (int)result);
}
