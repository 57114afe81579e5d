namespace ValdorGame;

/// <summary>Which effect an animation event plays, and in which animator states it may keep playing.</summary>
public class AnimationVfxInfo : ValdorDataAsset
{
    public string m_characterName = string.Empty;
    public AnimationVfxData m_vfx = new();
    public bool m_stopVfxOnOtherChangingState;
    public List<string> m_animatorStateNames = [];

    /// <summary>The sound played with the effect.</summary>
    public SoundData? m_sfx;
}
