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
        VisualComponent.StartAnimation((int)GenericAnimationAlias.SpecialAction_1, true, 1f, 1f, 0f, 1f, 0f, 0f, 1f, false, false, 0f, 1f, 0f);
        PetInstance?.OnVictory(setPosPet);
        if (m_currentPlaystyle?.m_sfxVictory?.Asset is { } sound)
        {
            AudioComponent.Play(sound);
        }
    }
}
