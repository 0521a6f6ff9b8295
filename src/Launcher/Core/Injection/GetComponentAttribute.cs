/// <summary>Marks a field of a script component to be filled at start-up with a reference found as <see cref="ComponentAddress"/> says.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class GetComponentAttribute : Attribute
{
    public GetComponentAttribute(GetComponentFrom address = GetComponentFrom.Self, string objectName = "")
    {
        ComponentAddress = address;
        TargetName = objectName;
    }

    public GetComponentFrom ComponentAddress { get; }

    /// <summary>Name of the scene object for <see cref="GetComponentFrom.TargetObject"/>; unused otherwise.</summary>
    public string TargetName { get; }
}
