/*
 * Spreads an effect by recursion. StartApply prepares what the whole chain shares (the custom main
 * value, radius seed, maximum length, side and hit list) and calls ApplyEffect with chain 0.
 * ApplyEffect applies the child effect, looks for the next entities and calls itself on each with
 * chain + 1, so the whole spread runs inside StartApply.
 */
using Delve.Combat.Definitions;
using Delve.VisualEvents;

namespace Delve.Combat;

/// <summary>
/// At start, applies its chained effect to the target, then to the target's closest allies within a radius, and from
/// each of them further on, depth first; no entity is reached twice by one chain.
/// </summary>
public class ChainCombatEffect : CombatEffect
{
    /// <summary>
    /// One instance serves every hop: Range is rewritten just before each query, so nested calls
    /// may overwrite it.
    /// </summary>
    private readonly CombatTargetDetector.Parameters m_detectorParameters = new() { Range = 0f, Angle = 360f, AliveTargets = true };
    private readonly List<string> m_alreadyHit = new();
    private bool m_haveCustomMainValue;
    private float m_customMainValueRead;
    private RandomSeed? m_radiusRandomSeed;
    private float m_maxChain;

    public ChainCombatEffectParameters? EffectData => Data?.Parameters as ChainCombatEffectParameters;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        m_haveCustomMainValue = TryGetCustomMainValue(out m_customMainValueRead, EffectContext, false);
        // One seed is kept for the whole chain, so the radius differs between hops only through
        // the position on the curve.
        m_radiusRandomSeed = parameters.ChainRadius?.GetRandomSeed(string.Empty);
        m_detectorParameters.TargetAlignment = CombatAlignment.Ally;
        // The side comes from the first target, not from the effect's source, so allies are
        // counted from that target's point of view.
        m_detectorParameters.SourceSide = target.Side ?? string.Empty;
        m_alreadyHit.Clear();
        if (target.Id is { } id)
        {
            m_alreadyHit.Add(id);
        }

        m_maxChain = parameters.MaxChainCount is { } max ? max.GetValue(0f, max.GetRandomSeed(string.Empty)) : 1f;
        ApplyEffect(target, 0);
    }

    public void ApplyEffect(ICombatEntity target, int chain)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        // Position along the chain for the scaled values: with a maximum of 4, hop 2 gives 0.5. A
        // maximum of 0 is replaced by 1 to avoid dividing by zero. Without a maximum the divisor
        // is 1, so hop 3 gives 3.
        float m = parameters.HaveMaxChainCount ? (m_maxChain == 0f ? 1f : m_maxChain) : 1f;
        float x = chain / m;
        if (parameters.ChainEffect?.Value is { } data)
        {
            var context = new CombatContext(EffectContext, chain != 0);
            context.SetContext("Target", target);
            float factor = parameters.BuffChainFactor?.GetUnseedValue(x) ?? 1f;
            target.ApplyEffect(CreateChild(data, context, m_haveCustomMainValue, m_customMainValueRead, factor));
        }

        // With a maximum of 2, hops 0 and 1 continue and hop 2 stops after applying its effect,
        // since 2 < 3. Without a maximum, a branch ends when its query finds nobody new.
        if (parameters.HaveMaxChainCount && m_maxChain < chain + 1)
        {
            return;
        }

        m_detectorParameters.Range = parameters.ChainRadius?.GetValue(x, m_radiusRandomSeed) ?? 0f;
        // The cast drops the fraction, so 2.9 allows two entities; an enabled limit with no value
        // allows none.
        int count = parameters.HaveMaxHitPerTarget ? (int)(parameters.MaxHitPerTarget?.GetUnseedValue(x) ?? 0f) : int.MaxValue;
        List<ICombatEntity> next = CombatSystem.Instance.GetClosestTargetsFrom(target, m_detectorParameters, count, false, m_alreadyHit);
        // All entities found are marked before any recursion. Otherwise the branch of the first
        // could reach the second, which this loop would then hit again.
        foreach (ICombatEntity entity in next)
        {
            if (entity.Id is { } id)
            {
                m_alreadyHit.Add(id);
            }
        }

        foreach (ICombatEntity entity in next)
        {
            if (parameters.HaveChainVFX)
            {
                var linkContext = new CombatContext(EffectContext, false);
                linkContext.SetContext("Target", target);
                linkContext.SetContext("LinkedEntity", entity);
                var vfx = new VisualEventEffectVFX { VFX = new List<VisualEventEffectVFX.VFXEffect>(parameters.ChainVFX) };
                target.OnVisualEvent(new VisualEvent(vfx), 1f, linkContext);
            }

            ApplyEffect(entity, chain + 1);
        }
    }

    public override void StopApply(ICombatEntity target)
    {
        // Forgets who was hit but leaves the effects already applied along the chain alone.
        m_alreadyHit.Clear();
        base.StopApply(target);
    }

    public override void OnElementReturned()
    {
        m_alreadyHit.Clear();
        m_radiusRandomSeed = null;
        m_haveCustomMainValue = false;
        m_customMainValueRead = 0f;
        base.OnElementReturned();
    }
}
