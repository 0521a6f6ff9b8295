using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;

namespace Launcher.Tests.Procedures;

public sealed class LaunchProceduresTest
{
    [Fact]
    public void Start_RunsLauncherSplashAndTheChosenEnterInOneFrame_ShowingTheLaunchRootForm()
    {
        using var scene = new LaunchProcedureScene(ResourceMode.Package, withLaunchScreen: true);
        var rootForm = SceneManager.ActiveScene.RootObjects.Single().Transform.Find("UI")!.Find("UI Form Instances")!.Find("UIInitRootForm")!.SceneObject;
        var procedures = FrameworkRegistry.FindComponent<ProcedureComponent>()!;
        using var sink = new LaunchStateSink(() => procedures.ActiveProcedure);
        Assert.False(rootForm.ActiveSelf);

        scene.Host.StepFrames(1);

        Assert.True(rootForm.ActiveInHierarchy);
        Assert.Contains(("Package resource mode detected.", typeof(ProcedureSplash)), sink.Lines);
        // The packaged list may have been read already within this frame, and then its update step moved on.
        Assert.Contains(procedures.ActiveProcedure?.GetType(), new[] { typeof(ProcedureInitResources), typeof(ProcedureLoadAssembly) });

        scene.WaitFor(() => procedures.ActiveProcedure is ProcedureLoadAssembly);
        Assert.Equal(
            ["Package resource mode detected.", "Init resources complete."],
            scene.InfoLines.Where(l => l is "Package resource mode detected." or "Init resources complete."));
    }

    [Fact]
    public void UseNativeDialog_IsTrueForEveryLaunchProcedure_AndFalseForAGameLogicOneThatDoesNotSayOtherwise()
    {
        foreach (var name in LaunchProcedureScene.LaunchProcedures)
        {
            var procedure = (ProcedureBase)Activator.CreateInstance(TypeResolver.Resolve(name)!)!;
            Assert.True(procedure.UseNativeDialog, name);
        }

        Assert.False(new LaunchGameLogicProcedure().UseNativeDialog);
    }

    [Fact]
    public void ProcedureOwner_IsNullBeforeTheFirstEntry_ThenTheMachineThatChangeStateByTypeMoves()
    {
        var first = new LaunchGameLogicProcedure();
        var other = new LaunchGameLogicOtherProcedure();
        var manager = new ProcedureRunner();
        manager.Initialize(first, other);

        Assert.Null(first.ProcedureOwner);
        manager.StartAt(typeof(LaunchGameLogicProcedure));
        Assert.Same(manager.Fsm, first.ProcedureOwner);
        Assert.Null(other.ProcedureOwner);

        first.ChangeStateByType(first.ProcedureOwner!, typeof(LaunchGameLogicOtherProcedure));

        Assert.Same(other, manager.ActiveProcedure);
        Assert.Same(manager.Fsm, other.ProcedureOwner);
        Assert.Equal(0f, manager.ActiveProcedureTime);
    }

    [Theory]
    [InlineData(typeof(string), "System.String")]
    [InlineData(typeof(ProcedureSplash), "ProcedureSplash")]
    [InlineData(null, "State type")]
    public void ChangeStateByType_PassesTheFrameworksErrorOn_AndTheMachineStaysWhereItWas(Type? stateType, string named)
    {
        var first = new LaunchGameLogicProcedure();
        var manager = new ProcedureRunner();
        manager.Initialize(first, new LaunchGameLogicOtherProcedure());
        manager.StartAt(typeof(LaunchGameLogicProcedure));

        var error = Assert.Throws<FrameworkException>(() => first.ChangeStateByType(first.ProcedureOwner!, stateType!));

        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.Same(first, manager.ActiveProcedure);
        Assert.Throws<FrameworkException>(() => first.ChangeStateByType(null!, typeof(LaunchGameLogicOtherProcedure)));
    }
}
