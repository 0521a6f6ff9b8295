namespace Platform.Framework.UI;

/// <summary>A UI group: an ordered stack of open forms drawn at the group's depth.</summary>
public interface IFormGroup
{
    string Name { get; }

    /// <summary>Setting it moves the group's helper and re-layers its forms.</summary>
    int Depth { get; set; }

    /// <summary>A paused group pauses and covers all its forms.</summary>
    bool IsPaused { get; set; }

    int FormCount { get; }

    /// <summary>The form on top (the one opened or refocused last), or null.</summary>
    FormRecord? TopForm { get; }

    IGroupHelper Helper { get; }

    bool IsFormOpen(int serialId);

    FormRecord? FindForm(int serialId);

    /// <summary>The forms from top to bottom.</summary>
    FormRecord[] ListForms();
}
