using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// An attack that also lays its affliction: at each use it captures how the source character modifies afflictions
/// of that kind, and every attack carries the affliction with the source's occurrence and the action's modifiers.
/// </summary>
public class AfflictEffectLogic : AttackEffectLogic
{
    /// <summary>Captured at each use; all zero until the first capture.</summary>
    private AfflictionDataModifiers m_afflictionDataModifiers;

    public AfflictEffectLogic(ValdorAction? refAction, AfflictEffect effect)
        : base(refAction, effect)
    {
    }

    public AfflictionDataModifiers AfflictionDataModifiers => m_afflictionDataModifiers;

    private AfflictEffect AfflictData => (AfflictEffect)m_effect;

    /// <summary>The hit pools, then pools for every start and end effect of each affliction effect, ahead of play.</summary>
    public override void CreateSpawnedTemplatePools()
    {
        base.CreateSpawnedTemplatePools();
        if (AfflictData.m_AfflictionData is not { } data)
        {
            return;
        }

        foreach (AfflictionEffectData effectData in data.m_EffectsData)
        {
            CreatePools(effectData.StartVfxs);
            CreatePools(effectData.EndVfxs);
        }
    }

    /// <summary>A source without a character (a fake entity, a projectile without proxy) keeps the previous use's modifiers.</summary>
    public override void PrepareWithSource(GameCharacter? source)
    {
        base.PrepareWithSource(source);
        AfflictionData data = AfflictData.m_AfflictionData ?? throw new InvalidOperationException("no AfflictionData on m_effect");
        if (m_attackContext?.SourceInfo?.SourceProxyInfo?.Character is not { } character || data.m_EffectsData.Count == 0)
        {
            return;
        }

        m_afflictionDataModifiers = character.GetAfflictionDataModifiers(data.m_EffectsData[0].GetAfflictionType());
    }

    /// <summary>Occurrence and source type come from the source character; duration, power and type from the action.</summary>
    public override void CreateGlobalContext(ref CombatSolver.GlobalContext context, ActionFormReport report)
    {
        base.CreateGlobalContext(ref context, report);
        context.m_afflictionData = AfflictData.m_AfflictionData;
        AfflictionDataModifiers modifiers = m_afflictionDataModifiers;
        modifiers.DurationModifier = DurationModifier;
        modifiers.PowerModifier = PowerModifier;
        modifiers.TypeModifier = TypeModifier;
        context.m_afflictionModifiers = modifiers;
    }

    private static void CreatePools(List<AfflictionEffectData.VfxAfflictionData> entries)
    {
        foreach (AfflictionEffectData.VfxAfflictionData entry in entries)
        {
            entry.Vfx?.CreatePools(PoolFillStrategy.Extend_Double, 10, 20);
        }
    }
}
