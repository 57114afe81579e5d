namespace ValdorGame;

/// <summary>A character's afflictions; this part holds what running afflictions reach on it.</summary>
public partial class CharacterAfflictionComponent
{
    /// <summary>The actions its afflictions fetter; rebuilt every frame before the afflictions run.</summary>
    public ValdorActionFettersComponent AfflictionActionFettersComponent { get; } = new();

    /// <summary>Applies effect record <paramref name="effectIndex"/> of the hit's affliction; the running instance, or null when the character is not liable.</summary>
    public virtual IAffliction? Afflict(GameCharacterInfo target, AttackInfo attackInfo, int effectIndex) => null;
}
