using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>One authored effect of an enemy: its events, where it sits, whether it repeats and how often it may start.</summary>
[Serializable]
public class CharacterDataVfx
{
    public PoolableChainedComposedVfx? Vfx;
    public bool Attach;
    public string? BoneName;
    public bool Repeat;
    public float Timer;
    public CharacterVfxEnum MaskMode;
    public int PrepoolCount = 1;
}
