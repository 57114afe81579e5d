namespace ValdorGame;

/// <summary>The runtime of one skill slot; this part holds what the character's accessors read.</summary>
public partial class SkillRuntime
{
    public string SkillName { get; set; } = string.Empty;

    public ValdorCharacterAction? Action { get; set; }
}
