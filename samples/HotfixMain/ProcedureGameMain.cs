using Main.Runtime.Procedure;
using Main.Runtime.UI;
using Platform.Framework.States;
using Platform.Framework.Log;
using Platform.Framework.Procedure;

namespace HotfixMain;

/// <summary>The game's own procedure: its main screen, opened through the framework's UI manager.</summary>
public class ProcedureGameMain : ProcedureBase
{
    public const string UIGroupName = "GameMain";

    public const int UIGroupDepth = 10;

    public const string UIGameMainFormAsset = "Assets/Mirl/AssetsHotfix/UI/UIGameMainForm.template";

    private GameFormAssetLoader? m_FormAssetLoader;

    /// <summary>Simple names of the game-logic modules, as the launcher handed them over.</summary>
    public List<string> Modules { get; set; } = new();

    /// <summary>Serial id of the main form's open request; 0 before the first entry.</summary>
    public int MainFormSerialId { get; private set; }

    protected override void OnEnter(IStateMachine<IProcedureMachine> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameLog.Info("Game procedure entered: {0}.", nameof(ProcedureGameMain));

        var ui = GameEntryMain.UI;
        m_FormAssetLoader ??= new GameFormAssetLoader(GameEntryMain.Resource);
        ui.SetAssetLoader(m_FormAssetLoader);

        // A group that is there from an earlier entry is kept.
        ui.AddUIGroup(UIGroupName, UIGroupDepth, isDefaultUIGroupHelper: false);

        var data = ((IReadOnlyList<string>)Modules, GameSettingTable.ReadWelcomeText());
        MainFormSerialId = ui.OpenForm(UIGameMainFormAsset, UIGroupName, 0, false, showAnimation: true, data);
    }
}
