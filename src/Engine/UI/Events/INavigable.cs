namespace Engine.UI;

/// <summary>
/// A widget the selection can move to by keys or a pad; <see cref="Selectable"/> is one. The router sends it
/// select, deselect and submit (when it handles them) as it does a selectable.
/// </summary>
public interface INavigable
{
    /// <summary>Whether it takes input now; a selection on one that does not is dropped.</summary>
    bool IsNavigable { get; }
}
