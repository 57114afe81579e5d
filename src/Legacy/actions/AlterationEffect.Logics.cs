using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>An effect that alters its targets' statistics for a while; this part holds what its logic reads.</summary>
public partial class AlterationEffect : ActionEffect
{
    public AlterationData AlterationData = new();

    /// <summary>A new cast first stops the alterations the previous one started.</summary>
    public bool StopEffectOnRefresh;

    public AdvancedLoopVfxData[] AdvancedLoopVfxs = [];

    public ActionVfxData[] LoopVfxs = [];

    public ActionVfxData[] BurstVfxs = [];

    public bool DetachVfxOnStop;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new AlterationEffectLogic(refAction, this);

    /// <summary>A copy of the authored alteration under the action's modifiers; the caller fills its stack and reset ids.</summary>
    public AlterationData GetAlterationData(ParameterModifier power, ParameterModifier duration, DamageModifierType type, float silence)
    {
        var data = new AlterationData(AlterationData);
        data.ApplyModifiers(power, duration, type, (int)silence);
        return data;
    }

    public void GetVFXData(out AdvancedLoopVfxData[] advancedLoop, out ActionVfxData[] loop, out ActionVfxData[] burst, out bool detachOnStop)
    {
        advancedLoop = AdvancedLoopVfxs;
        loop = LoopVfxs;
        burst = BurstVfxs;
        detachOnStop = DetachVfxOnStop;
    }

    public float GetDuration(ParameterModifier duration) => duration.Apply(AlterationData.Duration);

    /// <summary>A composed effect that loops while the alteration runs.</summary>
    [Serializable]
    public class AdvancedLoopVfxData
    {
        public PoolableChainedComposedVfx? Vfx;

        public int InitPoolCount = 1;
    }
}
