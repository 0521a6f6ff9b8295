/*
 * Checks how ProcedureComponent builds its state machine from type names in a scene document and
 * drives it through init, enter, update, leave and destroy. Boot writes the document and starts it
 * on the shared SceneRig, and stepping the host then runs the machine. The procedures under test
 * log each call to the static RecordingProcedure.Steps, and tests hook OnEntered and OnUpdated
 * there to change state from inside a call. Because that log is static, it is reset before and
 * after each test.
 */
using Framework.Tests.Procedure;
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework;
using Platform.Framework.Procedure;
using TestSupport;

namespace Framework.Tests.Components;

public sealed class ProcedureComponentTest : IDisposable
{
    /// <summary>
    /// The document needs full type names, while the recorded steps use the short ones.
    /// </summary>
    private const string Ns = "Framework.Tests.Procedure.";

    private readonly SceneRig m_Rig = new();

    public ProcedureComponentTest() => RecordingProcedure.Reset();

    public void Dispose()
    {
        m_Rig.Dispose();
        // Reset comes after the rig's disposal, so steps recorded during teardown are cleared as
        // well.
        RecordingProcedure.Reset();
    }

    [Fact]
    public void Start_BuildsTheListedProcedures_InitsThemInOrder_AndEntersTheEntranceBeforeTheFirstUpdate()
    {
        var host = Boot([Ns + "ProcedureSecond", Ns + "ProcedureFirst", Ns + "ProcedureThird"], Ns + "ProcedureFirst");
        var procedures = FrameworkRegistry.FindComponent<ProcedureComponent>()!;

        // Booting alone runs no procedure; the machine starts within the first stepped frame.
        Assert.Empty(RecordingProcedure.Steps);
        host.StepFrames(3, frameTime: 0.25f);

        // Init follows the order of the list, not the entrance, so ProcedureSecond comes first.
        // The number after Update is the time spent in the procedure so far, which is why it grows
        // by 0.25 each frame.
        Assert.Equal(
            ["ProcedureSecond.Init", "ProcedureFirst.Init", "ProcedureThird.Init",
             "ProcedureFirst.Enter", "ProcedureFirst.Update 0.25", "ProcedureFirst.Update 0.5", "ProcedureFirst.Update 0.75"],
            RecordingProcedure.Steps);
        Assert.IsType<ProcedureFirst>(procedures.ActiveProcedure);
        Assert.True(procedures.IncludesProcedure(typeof(ProcedureThird)));
        Assert.False(procedures.IncludesProcedure(typeof(ProcedureState)));
    }

    [Fact]
    public void ChangeState_RunsTheLeaveOfTheCurrentAndTheEnterOfTheNextBeforeItReturns()
    {
        var host = Boot([Ns + "ProcedureFirst", Ns + "ProcedureSecond", Ns + "ProcedureThird"], Ns + "ProcedureFirst");
        var procedures = FrameworkRegistry.FindComponent<ProcedureComponent>()!;
        string[]? seenOnReturn = null;
        RecordingProcedure.OnEntered = (procedure, fsm) =>
        {
            // Enter steps that change state chain inside one another, in the same frame.
            if (procedure is ProcedureSecond)
            {
                // Runs while ProcedureSecond is still being entered, so this change is nested
                // inside the one that OnUpdated began.
                procedure.Change<ProcedureThird>(fsm);
                // Copied at once, because Steps is a live list and the comparison below needs its
                // state at this moment.
                seenOnReturn = RecordingProcedure.Steps.ToArray();
            }
        };
        RecordingProcedure.OnUpdated = (procedure, fsm) =>
        {
            if (procedure is ProcedureFirst)
            {
                procedure.Change<ProcedureSecond>(fsm);
            }
        };

        host.StepFrames(1);
        // Skips the three Init steps. The default frame time appears rounded, as 0.017.
        Assert.Equal(
            ["ProcedureFirst.Enter", "ProcedureFirst.Update 0.017", "ProcedureFirst.Leave", "ProcedureSecond.Enter", "ProcedureSecond.Leave", "ProcedureThird.Enter"],
            RecordingProcedure.Steps.Skip(3));
        // Equality shows that ProcedureThird had been entered before Change returned, and that
        // nothing more was recorded in that frame, not even an update of the new procedure.
        Assert.Equal(RecordingProcedure.Steps, seenOnReturn);
        Assert.IsType<ProcedureThird>(procedures.ActiveProcedure);
        Assert.Equal(0f, procedures.ActiveProcedureTime);

        host.StepFrames(1, frameTime: 0.5f);
        // Reads 0.5 and not 0.517, since the time starts again from zero with each change of
        // procedure.
        Assert.Equal("ProcedureThird.Update 0.5", RecordingProcedure.Steps[^1]);
    }

    [Fact]
    public void ChangeState_ToAProcedureTheMachineDoesNotHold_OrToANonProcedure_IsAFrameworkErrorAndChangesNothing()
    {
        var host = Boot([Ns + "ProcedureFirst", Ns + "ProcedureSecond"], Ns + "ProcedureFirst");
        Exception? missing = null;
        Exception? notAState = null;
        RecordingProcedure.OnUpdated = (procedure, fsm) =>
        {
            // Recorded here so that the exception stays out of the update and the second attempt
            // still runs in the same call.
            missing ??= Record.Exception(() => procedure.Change<ProcedureThird>(fsm));
            notAState ??= Record.Exception(() => procedure.Change(fsm, typeof(string)));
        };

        host.StepFrames(1);

        Assert.Contains(nameof(ProcedureThird), Assert.IsType<FrameworkException>(missing).Message, StringComparison.Ordinal);
        Assert.Contains("System.String", Assert.IsType<FrameworkException>(notAState).Message, StringComparison.Ordinal);
        // A refused change must fail before the current procedure is left, or the machine would be
        // stuck between two states.
        Assert.DoesNotContain("ProcedureFirst.Leave", RecordingProcedure.Steps);
        Assert.IsType<ProcedureFirst>(FrameworkRegistry.FindComponent<ProcedureComponent>()!.ActiveProcedure);
    }

    /// <summary>
    /// The rows are an unknown type, a type that is not a procedure, an entrance missing from the
    /// list and a procedure listed twice. The last argument is the text the error must contain.
    /// </summary>
    [Theory]
    [InlineData(new[] { Ns + "ProcedureFirst", "No.Such.Procedure" }, Ns + "ProcedureFirst", "No.Such.Procedure")]
    [InlineData(new[] { Ns + "ProcedureFirst", "System.String" }, Ns + "ProcedureFirst", "System.String")]
    [InlineData(new[] { Ns + "ProcedureFirst" }, Ns + "ProcedureSecond", Ns + "ProcedureSecond")]
    [InlineData(new[] { Ns + "ProcedureFirst", Ns + "ProcedureFirst" }, Ns + "ProcedureFirst", "ProcedureFirst")]
    public void BadProcedureList_IsAnErrorNamingTheProcedure_AndNothingIsEntered(string[] list, string entrance, string named)
    {
        var host = Boot(list, entrance);
        host.StepFrames(2);

        // The failure shows up as an engine log line, not as an exception out of StepFrames, so
        // the test searches the log for one line with both names.
        Assert.Contains(m_Rig.Log.EngineLines, e => e.Contains(nameof(FrameworkException), StringComparison.Ordinal) && e.Contains(named, StringComparison.Ordinal));
        // Only Enter is ruled out; the test leaves open whether some procedures were initialised
        // first.
        Assert.DoesNotContain(RecordingProcedure.Steps, s => s.EndsWith(".Enter", StringComparison.Ordinal));
        Assert.Null(FrameworkRegistry.FindComponent<ProcedureComponent>()!.ActiveProcedure);
    }

    [Fact]
    public void Shutdown_LeavesTheCurrentProcedureAsShutdown_ThenDestroysEveryProcedure()
    {
        var host = Boot([Ns + "ProcedureFirst", Ns + "ProcedureSecond"], Ns + "ProcedureSecond");
        host.StepFrames(1);
        // Drops the init, enter and update steps, so the final comparison covers the shutdown
        // alone.
        RecordingProcedure.Steps.Clear();

        // Destroys the Base object and not the Procedure one: taking down the base component has
        // to shut down the procedures too.
        EngineObject.Destroy(SceneObject.Find("Base"));
        // The result is read after one more frame, so the test does not depend on whether the
        // shutdown runs inside Destroy or during the next step.
        host.StepFrames(1);

        // The active procedure leaves first, marked as a shutdown, and then all are destroyed in
        // list order, whichever was active.
        Assert.Equal(["ProcedureSecond.Leave shutdown", "ProcedureFirst.Destroy", "ProcedureSecond.Destroy"], RecordingProcedure.Steps);
    }

    /// <summary>
    /// Boots a scene with a BaseComponent and a ProcedureComponent and returns the host with no
    /// frame stepped yet, so callers can still install hooks.
    /// </summary>
    private HeadlessHost Boot(string[] procedures, string entrance)
    {
        // Names are quoted but not escaped, so they must hold no quotes or backslashes. Two names
        // A and B become "A", "B" inside the JSON array.
        var list = string.Join(", ", procedures.Select(p => $"\"{p}\""));
        m_Rig.Boot($$"""
            { "objects": [ { "name": "Framework", "children": [
                { "name": "Base", "components": [ { "type": "Platform.Framework.BaseComponent" } ] },
                { "name": "Procedure", "components": [ { "type": "Platform.Framework.ProcedureComponent",
                  "fields": { "m_ProcedureTypeNames": [ {{list}} ], "m_EntranceTypeName": "{{entrance}}" } } ] } ] } ] }
            """, "procedures.json");
        return m_Rig.Host;
    }
}
