using System.Security.Cryptography;
using Main.Runtime.Procedure;
using Platform.ModuleRuntime;
using static Launcher.Tests.Procedures.LoadAssemblyModules;

namespace Launcher.Tests.Procedures;

public sealed class LoadAssemblySignatureTest
{
    [Theory]
    [InlineData("otherKey")]
    [InlineData("tamperedImage")]
    [InlineData("truncatedSignature")]
    [InlineData("noKeyInSettings")]
    [InlineData("keyNotBase64")]
    public async Task ModuleWithoutAValidSignature_IsRefusedBeforeItLoads(string fault)
    {
        using var rig = new LoadAssemblyRig();
        var main = UniqueName();
        rig.LogicMainDllName = main + ".dll";
        rig.HotUpdateAssemblies.Add(main + ".dll");
        var image = Build(main, Kind.Entry);
        rig.AddModule(main + ".dll", image);
        var signature = LoadAssemblyRig.HotfixFolder + main + ".dll.bytes.sig";
        switch (fault)
        {
            case "otherKey":
                using (var other = ECDsa.Create(ECCurve.NamedCurves.nistP256))
                {
                    rig.PublicKey = Convert.ToBase64String(other.ExportSubjectPublicKeyInfo());
                }

                break;
            case "tamperedImage":
                var tampered = (byte[])image.Clone();
                tampered[^1] ^= 0x01;
                rig.SetAsset(LoadAssemblyRig.HotfixFolder + main + ".dll.bytes", tampered);
                break;
            case "truncatedSignature":
                rig.SetAsset(signature, rig.Key.SignData(image, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation)[..40]);
                break;
            case "noKeyInSettings":
                rig.PublicKey = string.Empty;
                break;
            case "keyNotBase64":
                rig.PublicKey = "not a key";
                break;
        }

        await rig.StartAsync();
        rig.RunUntilSettled(settle: 30);

        Assert.Contains(main + ".dll", rig.DialogMessage);
        Assert.Contains("签名", rig.DialogMessage);
        Assert.Contains(rig.FatalLines, l => l.Contains(main + ".dll", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
        Assert.DoesNotContain(ModuleLoader.GetLoadedModules(), a => a.GetName().Name == main);
        Assert.Empty(EntranceProbe.Calls);
        Assert.True(rig.IsCurrent<ProcedureLoadAssembly>());
    }

    [Fact]
    public async Task MetadataImageWithABadSignature_IsRefusedAndStopsTheHandOff()
    {
        using var rig = new LoadAssemblyRig();
        var main = UniqueName();
        rig.LogicMainDllName = main + ".dll";
        rig.HotUpdateAssemblies.Add(main + ".dll");
        rig.AOTMetaAssemblies.Add("Launcher.dll");
        rig.AddModule(main + ".dll", Build(main, Kind.Entry));
        rig.AddMetadata("Launcher.dll", File.ReadAllBytes(typeof(ProcedureLoadAssembly).Assembly.Location));
        rig.SetAsset(LoadAssemblyRig.AotFolder + "Launcher.dll.bytes.sig", new byte[64]);

        await rig.StartAsync();
        rig.RunUntilSettled(settle: 30);

        Assert.Contains("Launcher.dll", rig.DialogMessage);
        Assert.DoesNotContain(rig.EngineLines, l => l.StartsWith("LoadMetadataForAOTAssembly:", StringComparison.Ordinal));
        Assert.Empty(EntranceProbe.Calls);
    }
}
