using System.Reflection;
using System.Text.RegularExpressions;
using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework.Log;
using Platform.ModuleRuntime;
using static Launcher.Tests.Procedures.LoadAssemblyModules;

namespace Launcher.Tests.Procedures;

public sealed class LoadAssemblyTest
{
    [Theory]
    [InlineData("none", null)]
    [InlineData("engine", "(OK|HOMOLOGOUS_ASSEMBLY_HAS_LOADED)")]
    [InlineData("garbage", "BAD_IMAGE")]
    public async Task LoadedAsResources_EntranceRunsOnceWithTheModulesInAnswerOrder(string metadata, string? result)
    {
        using var rig = new LoadAssemblyRig();
        var main = UniqueName();
        var library = UniqueName("Library");
        rig.LogicMainDllName = main + ".dll";
        rig.HotUpdateAssemblies.AddRange([library + ".dll", main + ".dll"]);
        rig.AddModule(library + ".dll", Build(library, Kind.Library));
        rig.AddModule(main + ".dll", Build(main, Kind.Entry));
        if (metadata != "none")
        {
            rig.AOTMetaAssemblies.Add("Platform.Engine.dll");
            rig.AddMetadata("Platform.Engine.dll", metadata == "engine" ? File.ReadAllBytes(typeof(SceneObject).Assembly.Location) : [1, 2, 3, 4]);
        }

        await rig.StartAsync();
        rig.RunUntilSettled(settle: 30);

        Assert.Empty(rig.FatalLines);
        Assert.Null(rig.DialogMessage);
        Assert.True(rig.IsCurrent<GameProbeProcedure>());
        Assert.Equal(1, rig.GameProcedure.Entered);
        var call = Assert.Single(EntranceProbe.Calls);
        var modules = Assert.IsType<List<Assembly>>(Assert.Single(call));
        Assert.Same(HandedList(), modules);
        Assert.Equal(new[] { library, main }.Order(), modules.Select(m => m.GetName().Name!).Order());
        var loaded = rig.Scope.Log.At(LogLevel.Debug).Where(l => l.StartsWith("Assembly [ ", StringComparison.Ordinal));
        Assert.Equal(loaded, modules.Select(m => "Assembly [ " + m.GetName().Name + " ] loaded"));

        var metadataLines = rig.EngineLines.Where(l => l.StartsWith("LoadMetadataForAOTAssembly:", StringComparison.Ordinal)).ToList();
        if (result is null)
        {
            Assert.Empty(metadataLines);
            Assert.DoesNotContain(rig.Scope.Log.At(LogLevel.Debug), l => l.StartsWith("LoadMetadataAsset:", StringComparison.Ordinal));
        }
        else
        {
            Assert.Matches(new Regex("^LoadMetadataForAOTAssembly:Platform\\.Engine\\.dll\\. mode:SuperSet ret:" + result + "$"), Assert.Single(metadataLines));
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public async Task PickedFromTheProcess_ListFollowsTheProcessOrder(bool editorResourceMode, bool enable)
    {
        using var rig = new LoadAssemblyRig(editorResourceMode);
        var main = UniqueName();
        var library = UniqueName("Library");
        ModuleLoader.LoadModule(Build(main, Kind.Entry));
        ModuleLoader.LoadModule(Build(library, Kind.Library));
        rig.Enable = enable;
        rig.LogicMainDllName = main + ".dll";

        // Settings order differs from the process order; an entry listed twice is picked twice.
        rig.HotUpdateAssemblies.AddRange([library + ".dll", main + ".dll", library + ".dll"]);
        rig.AOTMetaAssemblies.Add("Platform.Engine.dll");

        // Editor resources are the developer's own files: no signature is asked for.
        rig.SetAsset(LoadAssemblyRig.AotFolder + "Platform.Engine.dll.bytes", [9, 9, 9]);

        // The modules are at hand at once; the hand-off still waits for the metadata answer.
        var metadataBeforeEntrance = false;
        EntranceProbe.BeforeChange = () => metadataBeforeEntrance = rig.EngineLines.Any(l => l.StartsWith("LoadMetadataForAOTAssembly:", StringComparison.Ordinal));

        await rig.StartAsync();
        rig.RunUntilSettled(settle: 30);

        Assert.Empty(rig.FatalLines);
        Assert.True(rig.IsCurrent<GameProbeProcedure>());
        var modules = Assert.IsType<List<Assembly>>(Assert.Single(Assert.Single(EntranceProbe.Calls)));
        Assert.Equal([main, library, library], modules.Select(m => m.GetName().Name));
        Assert.DoesNotContain(rig.Scope.Log.At(LogLevel.Debug), l => l.StartsWith("LoadAsset: [", StringComparison.Ordinal));
        var metadataLine = rig.EngineLines.SingleOrDefault(l => l.StartsWith("LoadMetadataForAOTAssembly:", StringComparison.Ordinal));
        Assert.Equal(enable ? "LoadMetadataForAOTAssembly:Platform.Engine.dll. mode:SuperSet ret:BAD_IMAGE" : null, metadataLine);
        Assert.Equal(enable, metadataBeforeEntrance);
    }

    [Theory]
    [InlineData("caseOnly", "Main logic assembly missing.")]
    [InlineData("noModules", "Main logic assembly missing.")]
    [InlineData("noAppMain", "Main logic type 'AppMain' missing.")]
    [InlineData("noEntrance", "Main logic entry method 'Entrance' missing.")]
    public async Task EntryNotFound_LogsTheFatalLineOnceAndInvokesNothing(string fault, string line)
    {
        using var rig = new LoadAssemblyRig();
        var main = UniqueName();
        rig.LogicMainDllName = fault == "caseOnly" ? main.ToUpperInvariant() + ".dll" : main + ".dll";
        if (fault != "noModules")
        {
            rig.HotUpdateAssemblies.Add(main + ".dll");
            rig.AddModule(main + ".dll", Build(main, fault switch { "noAppMain" => Kind.NoAppMain, "noEntrance" => Kind.NoEntrance, _ => Kind.Entry }));
        }

        await rig.StartAsync();
        rig.RunUntilSettled(settle: 60);

        Assert.Equal(line, Assert.Single(rig.FatalLines));
        Assert.Empty(EntranceProbe.Calls);
        Assert.True(rig.IsCurrent<ProcedureLoadAssembly>());
        Assert.Contains(rig.LogicMainDllName, rig.DialogMessage);
        if (fault == "caseOnly")
        {
            // Loaded all the same: only the main module's name must match exactly.
            Assert.Contains(ModuleLoader.GetLoadedModules(), a => a.GetName().Name == main);
        }
    }

    [Theory]
    [InlineData("moduleMissing", "module")]
    [InlineData("moduleGarbage", "module")]
    [InlineData("moduleNotSigned", "module")]
    [InlineData("metadataMissing", "metadata")]
    public async Task ImageThatCannotBeHad_StopsTheLaunchWithTheDialogNamingIt(string fault, string named)
    {
        using var rig = new LoadAssemblyRig();
        var main = UniqueName();
        rig.LogicMainDllName = main + ".dll";
        rig.HotUpdateAssemblies.Add(main + ".dll");
        rig.AOTMetaAssemblies.Add("Launcher.dll");
        rig.AddModule(main + ".dll", fault == "moduleGarbage" ? [0x4D, 0x5A, 1, 2, 3] : Build(main, Kind.Entry));
        rig.AddMetadata("Launcher.dll", File.ReadAllBytes(typeof(ProcedureLoadAssembly).Assembly.Location));
        switch (fault)
        {
            case "moduleMissing":
                rig.RemoveAsset(LoadAssemblyRig.HotfixFolder + main + ".dll.bytes");
                break;
            case "moduleNotSigned":
                rig.RemoveAsset(LoadAssemblyRig.HotfixFolder + main + ".dll.bytes.sig");
                break;
            case "metadataMissing":
                rig.RemoveAsset(LoadAssemblyRig.AotFolder + "Launcher.dll.bytes");
                break;
        }

        await rig.StartAsync();
        rig.RunUntilSettled(settle: 30);

        var entry = named == "module" ? main + ".dll" : "Launcher.dll";
        Assert.Contains(entry, rig.DialogMessage);
        Assert.Contains(rig.FatalLines, l => l.Contains(entry, StringComparison.Ordinal));
        Assert.Empty(EntranceProbe.Calls);
        Assert.True(rig.IsCurrent<ProcedureLoadAssembly>());
    }

    [Fact]
    public async Task EntranceThatThrows_IsReportedWithTheModuleName()
    {
        using var rig = new LoadAssemblyRig();
        var main = UniqueName();
        rig.LogicMainDllName = main + ".dll";
        rig.HotUpdateAssemblies.Add(main + ".dll");
        rig.AddModule(main + ".dll", Build(main, Kind.Throwing));

        await rig.StartAsync();
        rig.RunUntilSettled(settle: 30);

        var fatal = Assert.Single(rig.FatalLines);
        Assert.Contains(main + ".dll", fatal);
        Assert.Contains("boom", fatal);
        Assert.Contains(main + ".dll", rig.DialogMessage);
        Assert.Contains("boom", rig.DialogMessage);
    }

    [Fact]
    public async Task LeavingForTheGame_ClosesTheFormsStillLoading()
    {
        using var rig = new LoadAssemblyRig();
        var main = UniqueName();
        rig.LogicMainDllName = main + ".dll";
        rig.HotUpdateAssemblies.Add(main + ".dll");
        rig.AddModule(main + ".dll", Build(main, Kind.Entry));
        rig.Scope.Folder.WriteFile("Resources/Forms/Plain.template", """{ "name": "Plain", "rect": true, "components": [ { "type": "Main.Runtime.UI.UIBaseForm" } ] }""");
        await rig.StartAsync();
        GameEntryMain.UI.AddUIGroup("Default");
        var serialId = 0;
        EntranceProbe.BeforeChange = () => serialId = GameEntryMain.UI.OpenForm("Forms/Plain", "Default");

        rig.RunUntil(() => rig.IsCurrent<GameProbeProcedure>(), "the hand-off");

        Assert.NotEqual(0, serialId);
        Assert.False(GameEntryMain.UI.IsFormLoading(serialId));
        Assert.Null(GameEntryMain.UI.FindForm(serialId));
    }

    // The entry gets the procedure's own list, not a copy of it.
    private static object? HandedList()
        => typeof(ProcedureLoadAssembly).GetField("m_HotfixAssemblys", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(GameEntryMain.Procedure.FindProcedure(typeof(ProcedureLoadAssembly)));
}
