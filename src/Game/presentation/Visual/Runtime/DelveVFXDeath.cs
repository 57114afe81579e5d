using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;

namespace Delve.Visual.Runtime;

/// <summary>Shrinks a particle system of an effect over <see cref="DeathTime"/> seconds once the effect is stopped.</summary>
public class DelveVFXDeath : Behaviour
{
    public AnimationType DeathAnimation = AnimationType.Scale;

    /// <summary>Length of the death animation after the effect is stopped, in seconds.</summary>
    public float DeathTime;

    public VFXDeathScale DeathScale = new();

    private bool m_orignalScaleSet;
    private Vector3 m_originalScale = Vector3.One;
    private Vector3 m_tempScale;

    public enum AnimationType
    {
        Scale = 0,
    }

    /// <summary>The death animation <paramref name="elapsed"/> seconds after the stop.</summary>
    public void UpdateDeath(float elapsed)
    {
        if (DeathAnimation == AnimationType.Scale)
        {
            UpdateDeathScale(DeathTime > 0f ? elapsed / DeathTime : 1f);
        }
    }

    /// <summary>Scales the system by the curves at <paramref name="t"/> (0..1), from the scale it had at the first call.</summary>
    public void UpdateDeathScale(float t)
    {
        if (!m_orignalScaleSet)
        {
            m_originalScale = Transform.LocalScale;
            m_orignalScaleSet = true;
        }

        VFXDeathScale scale = DeathScale;
        m_tempScale = scale.UseGlobalScale
            ? m_originalScale * scale.Global.Evaluate(t)
            : new Vector3(m_originalScale.X * scale.X.Evaluate(t), m_originalScale.Y * scale.Y.Evaluate(t), m_originalScale.Z * scale.Z.Evaluate(t));
        Transform.LocalScale = m_tempScale;
    }

    /// <summary>Puts back the scale saved by the first animation step, if any.</summary>
    public void Clear()
    {
        if (m_orignalScaleSet)
        {
            Transform.LocalScale = m_originalScale;
            m_orignalScaleSet = false;
        }
    }

    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        base.CloneInto(copy, remap);
        var death = (DelveVFXDeath)copy;
        death.DeathScale = DeathScale.Clone();
    }

    /// <summary>The scale curves over the death animation, each from 1 at its start to 0 at its end unless authored.</summary>
    public class VFXDeathScale
    {
        public bool UseGlobalScale = true;
        public Curve Global = Fade();
        public Curve X = Fade();
        public Curve Y = Fade();
        public Curve Z = Fade();

        public VFXDeathScale Clone() => (VFXDeathScale)MemberwiseClone();

        private static Curve Fade() => new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f));
    }
}
