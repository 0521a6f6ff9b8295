using Main.Runtime.Procedure;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace Launcher.Tests.Procedures;

public sealed class InitResourcesProcedureTest
{
    private const string Complete = "Init resources complete.";

    [Fact]
    public void CompletionReported_LogsTheLine_ButTheChangeWaitsForTheNextUpdateStep()
    {
        using var scene = new LaunchProcedureScene(ResourceMode.Package);
        var manager = LaunchProcedureScene.LaunchMachine();
        using var sink = new LaunchStateSink(() => manager.ActiveProcedure);
        manager.StartAt(typeof(ProcedureInitResources));

        Assert.DoesNotContain(Complete, scene.InfoLines);
        manager.Update(0.1f, 0.1f);
        Assert.IsType<ProcedureInitResources>(manager.ActiveProcedure);
        scene.WaitFor(() => scene.InfoLines.Contains(Complete));

        Assert.IsType<ProcedureInitResources>(manager.ActiveProcedure);
        Assert.Equal((Complete, typeof(ProcedureInitResources)), sink.Lines.Single(l => l.Line == Complete));
        LaunchProcedureScene.Move(() => manager.Update(0.1f, 0.1f));
        Assert.IsType<ProcedureLoadAssembly>(manager.ActiveProcedure);
    }

    [Fact]
    public void SecondEntry_ClearsTheFlag_AndAsksTheFrameworkAgain()
    {
        using var scene = new LaunchProcedureScene(ResourceMode.Package);
        var elsewhere = new LaunchGameLogicProcedure();
        var manager = LaunchProcedureScene.LaunchMachine(elsewhere);
        manager.StartAt(typeof(ProcedureInitResources));
        var procedure = (ProcedureInitResources)manager.ActiveProcedure!;
        scene.WaitFor(() => scene.InfoLines.Contains(Complete));

        // Left before its update saw the report, then entered again.
        procedure.ChangeStateByType(procedure.ProcedureOwner!, typeof(LaunchGameLogicProcedure));
        elsewhere.ChangeStateByType(elsewhere.ProcedureOwner!, typeof(ProcedureInitResources));
        manager.Update(0.1f, 0.1f);

        Assert.Same(procedure, manager.ActiveProcedure);
        scene.WaitFor(() => scene.InfoLines.Count(l => l == Complete) == 2);
        LaunchProcedureScene.Move(() => manager.Update(0.1f, 0.1f));
        Assert.IsType<ProcedureLoadAssembly>(manager.ActiveProcedure);
    }

    [Fact]
    public void PackagedListMissing_TheFrameworkReportsIt_AndTheLaunchStaysInThisProcedure()
    {
        using var scene = new LaunchProcedureScene(ResourceMode.Package, packagedList: false);
        var manager = LaunchProcedureScene.LaunchMachine();
        manager.StartAt(typeof(ProcedureInitResources));

        scene.WaitFor(() => scene.Log.At(LogLevel.Error).Any());
        scene.Host.StepFrames(5);
        manager.Update(0.1f, 0.1f);

        Assert.IsType<ProcedureInitResources>(manager.ActiveProcedure);
        Assert.Contains(ResourceNames.VersionListFileName, Assert.Single(scene.Log.At(LogLevel.Error)), StringComparison.Ordinal);
        Assert.DoesNotContain(Complete, scene.InfoLines);
    }
}
