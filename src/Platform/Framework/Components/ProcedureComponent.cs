/*
 * Turns type names held in scene data into procedure objects and runs them on one runner. The
 * runner joins the module registry on creation, but gets its procedures only on the first frame,
 * once the names have been resolved and the entrance found. Queries pass straight to that runner,
 * so before then they reach one not yet initialized.
 */
using Platform.Engine;
using Platform.Framework.Procedure;

namespace Platform.Framework;

/// <summary>The framework's procedure component: builds the procedures named in scene data and enters the entrance.</summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    private readonly ProcedureRunner m_Runner = new();

    [StoredField]
    private string[] m_ProcedureTypeNames = [];

    [StoredField]
    private string m_EntranceTypeName = string.Empty;

    public IProcedureMachine Machine => m_Runner;

    public ProcedureState? ActiveProcedure => m_Runner.ActiveProcedure;

    public float ActiveProcedureTime => m_Runner.ActiveProcedureTime;

    public bool IncludesProcedure(Type procedureType) => m_Runner.IncludesProcedure(procedureType);

    public ProcedureState? FindProcedure(Type procedureType) => m_Runner.FindProcedure(procedureType);

    protected override void OnCreated()
    {
        base.OnCreated();
        ModuleRegistry.Register(m_Runner);
    }

    protected override void OnFirstFrame()
    {
        var procedures = new ProcedureState[m_ProcedureTypeNames.Length];
        Type? entrance = null;
        for (var i = 0; i < procedures.Length; i++)
        {
            var name = m_ProcedureTypeNames[i];
            var type = TypeResolver.Resolve(name);
            // The cast and construction below need a concrete ProcedureState, so one bad name
            // stops the start before the runner is touched.
            if (type is null || !typeof(ProcedureState).IsAssignableFrom(type) || type.IsAbstract)
            {
                throw new FrameworkException($"Can not find procedure type '{name}'.");
            }

            procedures[i] = (ProcedureState)Activator.CreateInstance(type, nonPublic: true)!;
            // Names are compared as text: the entrance must be spelled exactly as in the list,
            // even if another spelling resolves to the same type.
            if (name == m_EntranceTypeName)
            {
                entrance = type;
            }
        }

        // An empty list of names also ends here, since the loop never sets the entrance.
        if (entrance is null)
        {
            throw new FrameworkException($"Entrance procedure '{m_EntranceTypeName}' is invalid.");
        }

        m_Runner.Initialize(procedures);
        m_Runner.StartAt(entrance);
    }
}
