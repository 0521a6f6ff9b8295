using Platform.Engine;
using Platform.Framework.Procedure;

namespace Platform.Framework;

/// <summary>The framework's procedure component: builds the procedures named in scene data and enters the entrance.</summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    private readonly ProcedureManager m_ProcedureManager = new();

    [StoredField]
    private string[] m_AvailableProcedureTypeNames = [];

    [StoredField]
    private string m_EntranceProcedureTypeName = string.Empty;

    public IProcedureMachine ProcedureManager => m_ProcedureManager;

    public ProcedureState? CurrentProcedure => m_ProcedureManager.CurrentProcedure;

    public float CurrentProcedureTime => m_ProcedureManager.CurrentProcedureTime;

    public bool HasProcedure(Type procedureType) => m_ProcedureManager.HasProcedure(procedureType);

    public ProcedureState? GetProcedure(Type procedureType) => m_ProcedureManager.GetProcedure(procedureType);

    protected override void OnCreated()
    {
        base.OnCreated();
        FrameworkEntry.RegisterModule(m_ProcedureManager);
    }

    protected override void OnFirstFrame()
    {
        var procedures = new ProcedureState[m_AvailableProcedureTypeNames.Length];
        Type? entrance = null;
        for (var i = 0; i < procedures.Length; i++)
        {
            var name = m_AvailableProcedureTypeNames[i];
            var type = TypeResolver.Resolve(name);
            if (type is null || !typeof(ProcedureState).IsAssignableFrom(type) || type.IsAbstract)
            {
                throw new FrameworkException($"Can not find procedure type '{name}'.");
            }

            procedures[i] = (ProcedureState)Activator.CreateInstance(type, nonPublic: true)!;
            if (name == m_EntranceProcedureTypeName)
            {
                entrance = type;
            }
        }

        if (entrance is null)
        {
            throw new FrameworkException($"Entrance procedure '{m_EntranceProcedureTypeName}' is invalid.");
        }

        m_ProcedureManager.Initialize(procedures);
        m_ProcedureManager.StartProcedure(entrance);
    }
}
