namespace Delve.UI.Menu;

/// <summary>A popup being shown: its id, one button per label and the callback at the same position.</summary>
public sealed class PopupRequest
{
    public PopupRequest(string popupId, IReadOnlyList<string> buttonLabels, string description, IReadOnlyList<Action> callbacks)
    {
        PopupId = popupId;
        ButtonLabels = buttonLabels;
        Description = description;
        Callbacks = callbacks;
    }

    public string PopupId { get; }

    public IReadOnlyList<string> ButtonLabels { get; }

    public string Description { get; }

    public IReadOnlyList<Action> Callbacks { get; }

    /// <summary>Presses the button at <paramref name="index"/>.</summary>
    public void Choose(int index) => Callbacks[index]();
}
