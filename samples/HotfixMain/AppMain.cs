using System.Collections;
using System.Reflection;
using HotfixMain;
using Main.Runtime.Procedure;
using Platform.Framework.States;
using Platform.Framework.Log;
using Platform.Framework.Procedure;

/// <summary>The game logic's entry, called once by the launcher after the hand-off.</summary>
public static class AppMain
{
    /// <summary>Takes over the procedure state machine from the launcher and shows the game's main screen.</summary>
    /// <param name="args">Element 0 is the list of the game-logic modules the launcher loaded.</param>
    /// <exception cref="InvalidOperationException">No launch procedure is current, so there is no state machine to take over.</exception>
    public static void Entrance(object[] args)
    {
        var modules = ReadModuleNames(args);
        GameLog.Info("AppMain.Entrance: {0} game-logic module(s): {1}", modules.Count, string.Join(", ", modules));

        var launcher = GameEntryMain.Procedure.ActiveProcedure as ProcedureBase;
        var owner = launcher?.ProcedureOwner
            ?? throw new InvalidOperationException("AppMain.Entrance: no launch procedure is current, so the game cannot take over the state machine.");

        // The launcher's state machine was made before this module was loaded: the game's procedure joins it now.
        if (owner.FindState(typeof(ProcedureGameMain)) is not ProcedureGameMain game)
        {
            game = new ProcedureGameMain();
            ((StateMachine<IProcedureMachine>)owner).AddState(game);
        }

        game.Modules = modules;
        launcher.ChangeStateByType(owner, typeof(ProcedureGameMain));
    }

    private static List<string> ReadModuleNames(object[] args)
    {
        if (args is not { Length: > 0 } || args[0] is not IEnumerable list)
        {
            GameLog.Warning("AppMain.Entrance: no module list was given.");
            return [];
        }

        return list.OfType<Assembly>().Select(m => m.GetName().Name ?? m.FullName ?? "?").ToList();
    }
}
