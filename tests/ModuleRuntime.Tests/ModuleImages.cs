using System.Buffers.Binary;
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace ModuleRuntime.Tests;

/// <summary>Module images made in memory, so each test gets assemblies of its own names that nothing else loads.</summary>
internal static class ModuleImages
{
    public static string UniqueName(string prefix) => $"{prefix}_{Guid.NewGuid():N}";

    /// <summary>An image with a public static class <c>Greeter</c> whose <c>Greet()</c> returns <paramref name="greeting"/>.</summary>
    public static byte[] Greeter(string assemblyName, string greeting)
    {
        return Build(assemblyName, type =>
        {
            var greet = type.DefineMethod("Greet", MethodAttributes.Public | MethodAttributes.Static, typeof(string), Type.EmptyTypes);
            var il = greet.GetILGenerator();
            il.Emit(OpCodes.Ldstr, greeting);
            il.Emit(OpCodes.Ret);
        });
    }

    /// <summary>
    /// An image whose <c>Greeter.Greet()</c> forwards to <paramref name="target"/>, and whose
    /// <c>Greeter.TargetType()</c> returns the type that the runtime bound for it.
    /// </summary>
    public static byte[] Forwarder(string assemblyName, MethodInfo target)
    {
        return Build(assemblyName, type =>
        {
            var greet = type.DefineMethod("Greet", MethodAttributes.Public | MethodAttributes.Static, typeof(string), Type.EmptyTypes);
            var il = greet.GetILGenerator();
            il.Emit(OpCodes.Call, target);
            il.Emit(OpCodes.Ret);

            var targetType = type.DefineMethod("TargetType", MethodAttributes.Public | MethodAttributes.Static, typeof(Type), Type.EmptyTypes);
            il = targetType.GetILGenerator();
            il.Emit(OpCodes.Ldtoken, target.DeclaringType!);
            il.Emit(OpCodes.Call, typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle))!);
            il.Emit(OpCodes.Ret);
        });
    }

    /// <summary>A PE image with one data section and no CLI header, as a native library has.</summary>
    public static byte[] Native()
    {
        var blob = new BlobBuilder();
        new NativePEBuilder().Serialize(blob);
        return blob.ToArray();
    }

    /// <summary>A copy of the image whose metadata root claims far more streams than it holds.</summary>
    public static byte[] WithTooManyStreams(byte[] image)
    {
        var copy = (byte[])image.Clone();
        var root = copy.AsSpan().IndexOf("BSJB"u8);
        var versionLength = BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(root + 12));
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(root + 16 + versionLength + 2), 0xD805);
        return copy;
    }

    public static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    public static byte[] FileOf(Assembly assembly) => File.ReadAllBytes(assembly.Location);

    private static byte[] Build(string assemblyName, Action<TypeBuilder> defineMembers)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(assemblyName), typeof(object).Assembly);
        var module = assembly.DefineDynamicModule(assemblyName);
        var type = module.DefineType("Greeter", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        defineMembers(type);
        type.CreateType();

        using var stream = new MemoryStream();
        assembly.Save(stream);
        return stream.ToArray();
    }

    private sealed class NativePEBuilder : PEBuilder
    {
        public NativePEBuilder()
            : base(PEHeaderBuilder.CreateLibraryHeader(), deterministicIdProvider: null)
        {
        }

        protected override PEDirectoriesBuilder GetDirectories() => new();

        protected override ImmutableArray<Section> CreateSections()
            => [new Section(".data", SectionCharacteristics.ContainsInitializedData | SectionCharacteristics.MemRead)];

        protected override BlobBuilder SerializeSection(string name, SectionLocation location)
        {
            var data = new BlobBuilder();
            data.WriteBytes(0x5A, 64);
            return data;
        }
    }
}
