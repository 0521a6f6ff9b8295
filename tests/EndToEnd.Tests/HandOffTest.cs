using System.Collections;
using System.Reflection;
using App;
using EndToEnd.Tests.Support;
using Platform.Framework.Log;

namespace EndToEnd.Tests;

public sealed class HandOffTest
{
    private const string GameProcedure = "HotfixMain.ProcedureGameMain";
    private const string GameForm = "Assets/Mirl/AssetsHotfix/UI/UIGameMainForm.template";
    private const string NotDownloaded = "（配置表未下载）";

    [Theory]
    [InlineData("package", false, NotDownloaded)]
    [InlineData("editor", true, NotDownloaded)]
    [InlineData("updatable", false, "欢迎来到米尔大陆")]
    public async Task Launch_HandsOffToTheSampleGame_WhichTakesTheStateMachineAndOpensItsForm(string mode, bool picked, string welcome)
    {
        // Launches before this one may have left copies of the module in the process; none can be unloaded.
        var copiesBefore = ModuleCopies();
        await using var h = await LaunchHarness.StartAsync(mode, autoConfirm: true);

        h.StepUntil(() => GameForm_()?.Logic is { IsShown: true }, "the sample game's form");
        h.Step(30);

        Assert.DoesNotContain(h.Log, l => l.Level == LogLevel.Fatal);
        Assert.False(LaunchDialog.IsShown, LaunchDialog.Message);
        var procedure = GameEntryMain.Procedure.ActiveProcedure!;
        Assert.Equal(GameProcedure, procedure.GetType().FullName);

        // Entered once, with the one module of the sample settings as element 0 of the argument.
        Assert.Single(h.Log, l => l.Message.StartsWith("AppMain.Entrance:", StringComparison.Ordinal));
        Assert.True(h.HasLog("AppMain.Entrance: 1 game-logic module(s): HotfixMain"));
        Assert.Equal(["HotfixMain"], ((IEnumerable)procedure.GetType().GetProperty("Modules")!.GetValue(procedure)!).Cast<string>());

        // Picked from the process, the module is not asked of the resources; loaded as one, it comes from its image.
        Assert.Equal(picked, !h.HasLog("LoadAsset: [ Assets/Mirl/AssetsHotfix/Assemblies/Hotfix/HotfixMain.dll.bytes ]"));
        Assert.Equal(picked, !h.HasLog("Assembly [ HotfixMain ] loaded"));

        // Picked by name in the process's order, the first copy there is the one entered, whichever launch brought it
        // (in editor mode a copy from the file, unless an earlier launch loaded one from its image); loaded as a
        // resource, it is a new copy made from the image.
        var entered = procedure.GetType().Assembly;
        if (picked)
        {
            Assert.Same(ModuleCopies()[0], entered);
        }
        else
        {
            Assert.DoesNotContain(entered, copiesBefore);
            Assert.Equal(string.Empty, entered.Location);
        }

        Assert.True(h.HasLog("LoadMetadataForAOTAssembly:Platform.Engine.dll. mode:SuperSet ret:"));
        var form = GameForm_()!.Logic!;
        Assert.Equal(welcome, form.GetType().GetProperty("WelcomeText")!.GetValue(form));
        Assert.Equal("游戏逻辑已运行", form.GetType().GetProperty("StatusText")!.GetValue(form));
    }

    private static List<Assembly> ModuleCopies()
        => AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name == "HotfixMain").ToList();

    private static Platform.Framework.UI.FormRecord? GameForm_() => GameEntryMain.UI.FindForm(GameForm);
}
