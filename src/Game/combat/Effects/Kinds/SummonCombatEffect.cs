/*
 * Turns one effect application into a batch of summons made by the target. StartApply works out
 * the summon level and picks a table, either the fixed one or the one matching the target's
 * sequence progress, then SummonEntities draws an amount and, for each summon, a row, a position
 * and a level. The level travels between the two methods in a field, so a direct SummonEntities
 * call uses whatever the last StartApply left there, or 0 before any. Amount, row and level draws
 * share one static generator, so adding or reordering draws changes the results that follow.
 */
using System.Numerics;
using Delve.AI;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using P = Delve.Combat.Definitions.SummonCombatEffectParameters;

namespace Delve.Combat;

/// <summary>At start, makes its target summon entities drawn from weighted tables, spread around it.</summary>
public class SummonCombatEffect : CombatEffect
{
    /// <summary>
    /// Used twice: as the limit on spacing attempts and as the second argument of each navigation
    /// mesh query.
    /// </summary>
    private const int c_positionTries = 10;

    private static PlatformIndependantRandom? s_rng;
    private float m_summonLevel;

    /// <summary>
    /// The registered callback drops the generator, and the next read of RNG then builds a new one.
    /// </summary>
    static SummonCombatEffect() => Delve.Framework.Utils.ProcessState.Register(static () => s_rng = null);

    /// <summary>The generator shared by every summon effect.</summary>
    public static PlatformIndependantRandom RNG
    {
        get => s_rng ??= new PlatformIndependantRandom();
        set => s_rng = value;
    }

    /// <summary>
    /// Null when there is no data or the parameters are of another kind; both methods then return
    /// without summoning.
    /// </summary>
    public P? EffectData => Data?.Parameters as P;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        // A custom main value replaces the sheet's level, and the scale applies to either: scale 2
        // with level 5 gives 10. It must be set before SummonEntities reads it.
        m_summonLevel = m_mainValueScale * (TryGetCustomMainValue(out float custom, EffectContext, false) ? custom : parameters.SummonPowerLevel);
        List<P.DataSheetChance>? table;
        if (parameters.SequenceSummon)
        {
            if (parameters.SequenceGenerator is not { Count: > 0 } sequence)
            {
                return;
            }

            int n = target.GetSequenceSummonedEntityCount(parameters.SequenceId);
            // The double modulo keeps the index in range even for a negative count: with 3 tables,
            // 4 gives 1 and -1 gives 2.
            table = sequence[((n % sequence.Count) + sequence.Count) % sequence.Count];
        }
        else
        {
            table = parameters.ChanceGenerator;
        }

        SummonEntities(target, table);
    }

    public void SummonEntities(ICombatEntity target, List<P.DataSheetChance>? table)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (EffectData is not { } parameters || table is null)
        {
            return;
        }

        float total = 0f;
        foreach (P.DataSheetChance row in table)
        {
            total += row?.Weight ?? 0f;
        }

        PlatformIndependantRandom rng = RNG;
        int amount = parameters.MinAmount;
        // Equal bounds take no draw from the shared generator. Bounds 2 and 4 call Next(0, 3) and
        // add the result to 2.
        if (parameters.MaxAmount != parameters.MinAmount)
        {
            amount += rng.Next(0, parameters.MaxAmount - parameters.MinAmount + 1);
        }

        var positions = new List<Vector3>();
        for (int i = 0; i < amount; i++)
        {
            float u = (float)rng.NextDouble() * total;
            P.DataSheetChance? chosen = null;
            float running = 0f;
            foreach (P.DataSheetChance row in table)
            {
                running += row?.Weight ?? 0f;
                // The strict comparison keeps zero-weight rows from being chosen. With weights 1
                // and 3, a u of 0.5 takes the first row and a u of 1 the second.
                if (row is not null && running > u)
                {
                    chosen = row;
                    break;
                }
            }

            // An empty table or a zero total selects no row, so this summon is skipped and not
            // redrawn.
            if (chosen is null)
            {
                continue;
            }

            Vector3 position = PickPosition(target.Position, parameters, chosen.MinDistanceFromOther, positions);
            positions.Add(position);

            float powerLevel = parameters.HavePowerLevel ? m_summonLevel * chosen.PowerLevelScaleChance.Lerp((float)rng.NextDouble()) : -1f;
            float customCoefF = -1f;
            if (parameters.UseCustomLinearCoefF)
            {
                var range = parameters.CustomCoefFPowerLevelRange;
                // Equal bounds would divide by zero, so the midpoint is used instead. For a range
                // of 1 to 100, level 50.5 gives 0.5.
                float t = range.Min == range.Max ? 0.5f : (powerLevel - range.Min) / (range.Max - range.Min);
                customCoefF = parameters.CustomCoefFResult.Lerp(t);
            }

            target.SummonEntity(
                chosen.EntityGenerator,
                position,
                parameters.UseCoefF,
                customCoefF,
                powerLevel,
                parameters.UseAlternativeLoot,
                parameters.NoLoot ? -1 : parameters.AlternativeLootIndex,
                chosen.InitialEffects,
                parameters.SequenceSummon ? parameters.SequenceId : -1);
        }
    }

    // A reachable point of the ring around the centre on the navigation mesh, so no summon stands in a wall; the
    // tenth try is kept whatever its distance to the others.
    private static Vector3 PickPosition(Vector3 centre, P parameters, float minDistance, List<Vector3> taken)
    {
        Vector3 point = centre;
        for (int attempt = 0; attempt < c_positionTries; attempt++)
        {
            point = NavPathUtils.GetRandomRadialPointOnPath(centre, c_positionTries, parameters.MinRadius, parameters.MaxRadius, NavPathUtils.RandomMethod.FullRandom);
            bool free = true;
            foreach (Vector3 other in taken)
            {
                // A point exactly at the minimum distance is accepted. Only positions picked
                // earlier in the same call are compared.
                if (Vector3.Distance(other, point) < minDistance)
                {
                    free = false;
                    break;
                }
            }

            if (free)
            {
                return point;
            }
        }

        return point;
    }
}
