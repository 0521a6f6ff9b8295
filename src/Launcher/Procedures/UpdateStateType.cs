namespace Main.Runtime.Procedure;

/// <summary>What a per-file step of the update reports.</summary>
public enum UpdateStateType
{
    Start = 0,
    Change = 1,
    Success = 2,
    Failure = 3,
}
