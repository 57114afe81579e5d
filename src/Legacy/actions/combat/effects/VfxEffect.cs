using Engine.Curves;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>An effect that sends a visual effect from caster or target to caster or target.</summary>
public class VfxEffect : ActionEffect
{
    public VfxEffectData? EffectData;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new VfxEffectLogic(refAction, this);

    /// <summary>What travels, from where to where, and how fast.</summary>
    [Serializable]
    public class VfxEffectData
    {
        public Curve? SpeedCurve;
        public float Duration;
        public VfxMode VfxModeValue = VfxMode.MoveToward;
        public TargetMode StartTargetValue = TargetMode.Caster;
        public TargetMode EndTargetValue = TargetMode.Caster;
        public string? StartBoneName;
        public string? EndBoneName;
        public PoolableChainedComposedVfx? Vfx;
        public int VfxInitPoolCount;

        public enum VfxMode
        {
            MoveToward = 0,
        }

        public enum TargetMode
        {
            Caster = 0,
            Target = 1,
        }
    }
}

/// <summary>Asks the run's travelling-effect helper to cast the record's effect from the attacker to every target.</summary>
public class VfxEffectLogic : ActionEffectLogic
{
    public readonly VfxEffect? m_vfxEffect;

    public readonly List<InstanceId> m_vfxIds = new();

    public VfxEffectLogic(ValdorAction? refAction, ActionEffect effect)
        : base(refAction, effect)
    {
        m_vfxEffect = effect as VfxEffect;
        if (m_vfxEffect?.EffectData is { } data)
        {
            data.Vfx?.CreatePools(PoolFillStrategy.Extend_Double, Math.Max(data.VfxInitPoolCount, 1), 20);
        }
    }

    public override void ApplyActionEffectToTargets(ActionFormReport report)
    {
        if (m_vfxEffect?.EffectData is { } data && ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.VfxHelper.CastVfxs(data, m_attackContext?.SourceInfo, m_effectTargets, m_vfxIds);
        }

        base.ApplyActionEffectToTargets(report);
    }
}
