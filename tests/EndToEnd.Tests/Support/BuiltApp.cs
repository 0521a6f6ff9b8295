using System.Reflection;

namespace EndToEnd.Tests.Support;

/// <summary>The app's executable as the solution build leaves it, for tests that run it as a child process.</summary>
public static class BuiltApp
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        var path = typeof(BuiltApp).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "BuiltApp").Value!;
        path = System.IO.Path.GetFullPath(path);
        return File.Exists(path)
            ? path
            : throw new FileNotFoundException($"The app is not built at '{path}': build the solution (dotnet build Launcher.slnx) first.", path);
    }
}
