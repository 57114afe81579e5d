namespace ValdorGame;

/// <summary>The story dialogue popup; this part holds the entry a dialogue card opens it through.</summary>
public partial class StoryDialoguePopup
{
    /// <summary>The dialogues a card asked for, latest last; the popup itself is the menus'.</summary>
    static StoryDialoguePopup() => Delve.Framework.Utils.ProcessState.Register(static () => RequestedDialogs.Clear());

    public static List<string?> RequestedDialogs { get; } = new();

    public static void ShowWithDialogDataGUID(string? dialogDataGUID) => RequestedDialogs.Add(dialogDataGUID);
}
