namespace ValdorGame;

/// <summary>An effect played from an animation: an action effect that may follow the character's rotation and loop.</summary>
[Serializable]
public class AnimationVfxData : ActionVfxData
{
    public bool m_useCharacterRotation;
    public bool m_isLooping;
}
