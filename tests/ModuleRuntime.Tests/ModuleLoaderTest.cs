using System.Reflection;
using Platform.ModuleRuntime;

namespace ModuleRuntime.Tests;

public class ModuleLoaderTest
{
    [Fact]
    public void LoadModule_ValidImage_GivesAnAssemblyWhoseCodeRuns()
    {
        var name = ModuleImages.UniqueName("Logic");

        var module = ModuleLoader.LoadModule(ModuleImages.Greeter(name, "hello"));

        Assert.Equal(name, module.GetName().Name);
        Assert.Equal("hello", Greet(module));
    }

    [Fact]
    public void LoadModule_SameImageTwice_GivesTwoDistinctAssemblies()
    {
        var image = ModuleImages.Greeter(ModuleImages.UniqueName("Twice"), "hi");

        var first = ModuleLoader.LoadModule(image);
        var second = ModuleLoader.LoadModule(image);

        Assert.NotSame(first, second);
        Assert.NotSame(first.GetType("Greeter"), second.GetType("Greeter"));
    }

    [Fact]
    public void LoadModule_ModuleReferencingAnotherLoadedFromBytes_BindsToTheLoadedOne()
    {
        var library = ModuleLoader.LoadModule(ModuleImages.Greeter(ModuleImages.UniqueName("Library"), "from library"));
        var target = library.GetType("Greeter")!.GetMethod("Greet")!;

        var user = ModuleLoader.LoadModule(ModuleImages.Forwarder(ModuleImages.UniqueName("User"), target));

        Assert.Equal("from library", Greet(user));
        var boundType = (Type)user.GetType("Greeter")!.GetMethod("TargetType")!.Invoke(null, null)!;
        Assert.Same(library, boundType.Assembly);
    }

    [Fact]
    public void LoadModule_ReferenceToAModuleNeverLoaded_FailsWhenTheCodeRuns()
    {
        // The library is only made, never loaded, so nothing can answer the user's reference to it.
        var libraryImage = ModuleImages.Greeter(ModuleImages.UniqueName("Absent"), "x");
        var scratch = new System.Runtime.Loader.AssemblyLoadContext("scratch", isCollectible: true);
        try
        {
            var target = scratch.LoadFromStream(new MemoryStream(libraryImage)).GetType("Greeter")!.GetMethod("Greet")!;
            var user = ModuleLoader.LoadModule(ModuleImages.Forwarder(ModuleImages.UniqueName("Orphan"), target));

            var error = Assert.Throws<TargetInvocationException>(() => Greet(user));

            Assert.IsType<FileNotFoundException>(error.InnerException);
        }
        finally
        {
            scratch.Unload();
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("native")]
    public void LoadModule_BadImage_RaisesModuleLoadExceptionNamingTheCause(string kind)
    {
        var image = kind switch
        {
            "garbage" => ModuleImages.Garbage(4096),
            "empty" => [],
            "truncated" => ModuleImages.Greeter(ModuleImages.UniqueName("Cut"), "x")[..300],
            _ => ModuleImages.Native(),
        };

        var error = Assert.Throws<ModuleLoadException>(() => ModuleLoader.LoadModule(image));

        Assert.IsType<BadImageFormatException>(error.InnerException);
        Assert.Contains(error.InnerException.Message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GetLoadedModules_ListsFileAndByteModulesInLoadOrder()
    {
        var first = ModuleLoader.LoadModule(ModuleImages.Greeter(ModuleImages.UniqueName("First"), "1"));
        var second = ModuleLoader.LoadModule(ModuleImages.Greeter(ModuleImages.UniqueName("Second"), "2"));

        var modules = ModuleLoader.GetLoadedModules().ToList();

        Assert.Contains(typeof(ModuleLoaderTest).Assembly, modules);
        Assert.True(modules.IndexOf(typeof(ModuleLoaderTest).Assembly) < modules.IndexOf(first));
        Assert.True(modules.IndexOf(first) < modules.IndexOf(second));
    }

    private static string Greet(Assembly module)
        => (string)module.GetType("Greeter")!.GetMethod("Greet")!.Invoke(null, null)!;
}
