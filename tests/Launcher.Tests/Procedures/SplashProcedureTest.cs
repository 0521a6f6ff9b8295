using Main.Runtime.Procedure;
using Platform.Framework.Resource;

namespace Launcher.Tests.Procedures;

public sealed class SplashProcedureTest
{
    [Theory]
    [InlineData(ResourceMode.Package, false, "Package resource mode detected.", typeof(ProcedureInitResources))]
    [InlineData(ResourceMode.Updatable, false, "Updatable resource mode detected.", typeof(ProcedureCheckVersion))]
    [InlineData(ResourceMode.UpdatableWhilePlaying, false, "Updatable resource mode detected.", typeof(ProcedureCheckVersion))]
    [InlineData(ResourceMode.Unspecified, false, "Updatable resource mode detected.", typeof(ProcedureCheckVersion))]
    [InlineData(ResourceMode.Package, true, "Editor resource mode detected.", typeof(ProcedureLoadAssembly))]
    [InlineData(ResourceMode.Updatable, true, "Editor resource mode detected.", typeof(ProcedureLoadAssembly))]
    public void Enter_RoutesByResourceMode_LoggingItsOneLineWhileStillCurrent(ResourceMode mode, bool editorResourceMode, string line, Type next)
    {
        using var scene = new LaunchProcedureScene(mode, editorResourceMode);
        var manager = LaunchProcedureScene.LaunchMachine();
        using var sink = new LaunchStateSink(() => manager.ActiveProcedure);

        LaunchProcedureScene.Move(() => manager.StartAt(typeof(ProcedureSplash)));

        Assert.IsType(next, manager.ActiveProcedure);
        Assert.Equal([(line, typeof(ProcedureSplash))], sink.Lines.Where(l => l.Line.EndsWith("resource mode detected.", StringComparison.Ordinal)));
    }

    [Fact]
    public void EditorResourceModeFlag_OutsideTheEditor_IsCleared_SoPackageModeIsTaken()
    {
        using var scene = new LaunchProcedureScene(ResourceMode.Package, editorResourceMode: true);
        Platform.Engine.Application.IsEditor = false;
        var manager = LaunchProcedureScene.LaunchMachine();

        manager.StartAt(typeof(ProcedureSplash));

        Assert.IsType<ProcedureInitResources>(manager.ActiveProcedure);
        Assert.Contains("Package resource mode detected.", scene.InfoLines);
    }
}
