using Skarn;

namespace ValdorGame;

/// <summary>A piece a game mode attaches over a skill button.</summary>
public abstract class SkillButtonAddOn : ValdorMonoBehaviourExtended
{
    public virtual void Initialize()
    {
    }
}
