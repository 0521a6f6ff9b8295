using Main.Runtime.Procedure;
using Platform.Engine;
using Platform.Framework;

namespace Main.Runtime.UI;

public static partial class UIExtension
{
    /// <summary>
    /// Hook for a platform-native dialog. This build has none: the current procedure's choice is read and nothing
    /// is shown; neither argument is looked at.
    /// </summary>
    /// <exception cref="InvalidOperationException">The current procedure is not a <see cref="ProcedureBase"/>.</exception>
    public static void OpenNativeDialog(this UIComponent uiComponent, DialogParams dialogParams)
    {
        var procedures = GameEntryMain.Procedure;
        var current = EngineObject.IsAlive(procedures) ? procedures.ActiveProcedure : null;
        if (current is not ProcedureBase procedure)
        {
            throw new InvalidOperationException(string.Format(
                "OpenNativeDialog needs a current procedure derived from ProcedureBase; the current one is {0}.", current?.GetType().FullName ?? "none"));
        }

        _ = procedure.UseNativeDialog;
    }
}
