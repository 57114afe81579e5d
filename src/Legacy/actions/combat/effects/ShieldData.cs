using Engine.UI;

namespace ValdorGame;

/// <summary>A shield an action puts on a character: shields started together, each running on its own.</summary>
public class ShieldData : ValdorDataAsset
{
    public List<ShieldEffectData>? m_EffectsData;

    /// <summary>The character the shield belongs to.</summary>
    public string m_characterName = string.Empty;

    public Sprite? m_Icon;
}
