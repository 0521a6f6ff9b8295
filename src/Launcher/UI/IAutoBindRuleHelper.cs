using Platform.Engine;

/// <summary>The naming rule of bound controls: whether a scene object is bound, under which field names and kinds.</summary>
public interface IAutoBindRuleHelper
{
    /// <summary>Appends the object's field names and their component kinds; false when the object is not to be bound.</summary>
    bool IsValidBind(Transform target, List<string> filedNames, List<string> componentTypeNames);
}
