namespace ValdorGame;

/// <summary>A fighting character; this part holds its pet and its victory, which the outro cameras stage.</summary>
public partial class GameCharacter
{
    public PetCharacter? PetInstance { get; set; }

    public bool IsInVictory { get; private set; }

    /// <summary>The victory pose; the pet celebrates too, placed beside the character when asked.</summary>
    public virtual void OnVictory(bool setPosPet)
    {
        IsInVictory = true;
        PetInstance?.OnVictory(setPosPet);
    }
}
