using Engine.Content;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>One authored effect of an affliction: its duration, cosmetics, HUD icon and resistance rules; each kind makes its own runtime.</summary>
public abstract class AfflictionEffectData : ScriptableData
{
    public float m_Duration = 1f;

    /// <summary>Applications from different sources run as separate instances.</summary>
    public bool m_IsSourceSpecific;

    public List<VfxAfflictionData> StartVfxs = new();

    public List<VfxAfflictionData> EndVfxs = new();

    /// <summary>Icon key of the HUD affliction icon.</summary>
    public string? m_nameIcon;

    /// <summary>Applies even to an invincible target.</summary>
    public bool m_passThroughImmortal;

    /// <summary>Subject to the chance and resistance rolls.</summary>
    public bool m_canBeResist = true;

    /// <summary>The kind's type.</summary>
    public abstract AfflictionTypeMask GetAfflictionType();

    /// <summary>A new runtime of the kind for <paramref name="afflictionData"/>.</summary>
    public abstract IAffliction GenerateAffliction(AfflictionData afflictionData);

    /// <summary>Adds to a skill estimate; only damage over time has numbers to add.</summary>
    public virtual void EvaluateEffect(ref float dps, ref float totalDamage, int level, SkillLevelGameplayData levelData)
    {
    }

    public enum AfflictionBone
    {
        None = -1,
        Top = 0,
        Center = 1,
    }

    /// <summary>An effect shown on the afflicted character and the bone it is attached to.</summary>
    public class VfxAfflictionData
    {
        public PoolableChainedComposedVfx? Vfx;

        public AfflictionBone BoneToAttachVfx = AfflictionBone.None;
    }
}
