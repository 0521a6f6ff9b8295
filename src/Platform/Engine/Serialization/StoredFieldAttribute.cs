namespace Platform.Engine;

/// <summary>Marks a non-public field as data of scene documents and templates (public fields are data anyway).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredFieldAttribute : Attribute
{
}
