using Skarn;

namespace ValdorGame;

/// <summary>The base of the effect records; this part holds what the effect logics read of their record.</summary>
public abstract partial class ActionEffect
{
    public EffectVfxData? m_effectVfx;

    public List<TimedCameraEffect> m_cameraEffects = new();

    public float m_cooldownDecreasePerEffect;

    public float m_cooldownDecreasePerHit;

    /// <summary>The action's power, duration, type and silence modifiers reach the logic only when set.</summary>
    public bool m_enableModifier;

    public List<ActionEffectTypes> m_effectTypes = new();

    /// <summary>The runtime half of this effect for one action; a record without its own logic gets the base.</summary>
    public virtual ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new ActionEffectLogic(refAction, this);

    /// <summary>A camera effect and the moment of the action it belongs to.</summary>
    [Serializable]
    public class TimedCameraEffect
    {
        public CameraEffectTiming m_timing = CameraEffectTiming.OnHit;

        public ICameraEffectData? m_effect;
    }
}
