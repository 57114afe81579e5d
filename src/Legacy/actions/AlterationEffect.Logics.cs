namespace ValdorGame;

/// <summary>An effect that alters its targets' statistics for a while; this part holds what its logic reads.</summary>
public partial class AlterationEffect : ActionEffect
{
    public AlterationData AlterationData = new();

    /// <summary>A new cast first stops the alterations the previous one started.</summary>
    public bool StopEffectOnRefresh;

    public AlterationVfxAdvancedData[] AdvancedLoopVfxs = [];

    public AlterationVfxData[] LoopVfxs = [];

    public AlterationVfxData[] BurstVfxs = [];

    public bool DetachVfxOnStop;

    public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new AlterationEffectLogic(refAction, this);

    /// <summary>A copy of the authored alteration under the action's modifiers; the caller fills its stack and reset ids.</summary>
    public AlterationData GetAlterationData(ParameterModifier power, ParameterModifier duration, DamageModifierType type, float silence)
    {
        var data = new AlterationData(AlterationData);
        data.ApplyModifiers(power, duration, type, (int)silence);
        return data;
    }

    public void GetVFXData(out AlterationVfxAdvancedData[] advancedLoop, out AlterationVfxData[] loop, out AlterationVfxData[] burst, out bool detachOnStop)
    {
        advancedLoop = AdvancedLoopVfxs;
        loop = LoopVfxs;
        burst = BurstVfxs;
        detachOnStop = DetachVfxOnStop;
    }

    public float GetDuration(ParameterModifier duration) => duration.Apply(AlterationData.Duration);
}
