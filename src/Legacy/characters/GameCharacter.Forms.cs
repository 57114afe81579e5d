namespace ValdorGame;

/// <summary>A fighting character; this part holds the effectiveness tags zones filter on.</summary>
public partial class GameCharacter
{
    /// <summary>The effectiveness tags of its enemy kind; none for other characters.</summary>
    public virtual List<string> EffectivenessTags { get; } = [];
}
