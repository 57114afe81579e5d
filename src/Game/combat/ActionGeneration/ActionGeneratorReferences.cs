namespace Delve.Combat.ActionGeneration;

/// <summary>The names of the generated actions the player has equipped, which the generator avoids repeating.</summary>
public static class ActionGeneratorReferences
{
    private static readonly List<string> s_equippedGeneratedActions = new();

    static ActionGeneratorReferences() => Delve.Framework.Utils.ProcessState.Register(static () => s_equippedGeneratedActions.Clear());

    public static List<string> EquippedGeneratedActions => s_equippedGeneratedActions;

    /// <summary>Adds the text unless it is already there.</summary>
    public static void AddExclusively(string text)
    {
        if (!s_equippedGeneratedActions.Contains(text))
        {
            s_equippedGeneratedActions.Add(text);
        }
    }
}
