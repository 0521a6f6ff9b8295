/// <summary>Where the reference of a field marked with <see cref="GetComponentAttribute"/> lies.</summary>
public enum GetComponentFrom
{
    /// <summary>On the marked component's own scene object.</summary>
    Self = 0,

    /// <summary>The first live object of the field's type in the loaded scenes.</summary>
    SceneObject = 1,

    /// <summary>On the active scene object named by <see cref="GetComponentAttribute.TargetName"/>.</summary>
    TargetObject = 2,
}
