namespace ValdorGame;

/// <summary>The menus fill this when the assembly loads, so the cards below them never name the dialogue popup.</summary>
public static class StoryDialogueHost
{
    /// <summary>Opens the dialogue popup on the dialogue of that GUID; an unknown GUID opens nothing.</summary>
    public static Action<string?> Show { get; set; } = static _ => throw new InvalidOperationException("The menus have not installed the dialogue popup");
}
