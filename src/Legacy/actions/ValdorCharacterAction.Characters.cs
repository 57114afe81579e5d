namespace ValdorGame;

/// <summary>An action a character performs; this part holds what the character's accessors read.</summary>
public partial class ValdorCharacterAction
{
    /// <summary>How long the AI waits after casting it.</summary>
    public float AICustomWaitDuration { get; set; }
}
