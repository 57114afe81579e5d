/*
 * Selects targets by proximity rather than by shape. Initialize resolves the entity to measure
 * from, InitializePhysics takes the random seed of the range, and each FormDataUpdate runs a new
 * search and rewrites m_targetIds. The target checks and AddTargetIds read only that list, and
 * m_selected keeps them negative until the first search after Initialize.
 */
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Visual;

namespace Delve.Combat;

/// <summary>Hits the closest targets in a range from an entity of the context, chosen anew every frame.</summary>
public class DistanceCombatForm : CombatForm
{
    private const string c_rangeSeed = "Range";

    private readonly List<string> m_targetIds = new();
    private readonly CombatTargetDetector.Parameters m_searchParams = new();

    // Clock-seeded once per form object: picks are not reproduced from the run seed.
    private readonly PlatformIndependantRandom m_rng = new();

    private ICombatEntity? m_combatEntity;
    private RandomSeed? m_randomSeed;
    private bool m_selected;

    public IReadOnlyList<string> TargetIds => m_targetIds;

    public override void Initialize(CombatContext context, CombatFormData data, CombatFormParameter param, IFormSource formSource, string? formName)
    {
        base.Initialize(context, data, param, formSource, formName);
        m_targetIds.Clear();
        m_selected = false;
        var parameters = data?.Parameters as DistanceCombatFormParameters;
        m_combatEntity = parameters is not null && m_context!.TryGetContext(parameters.Context, out ICombatEntity? start) ? start : null;
        m_searchParams.SourceSide = m_source?.Side ?? string.Empty;
        // Only the first listed alignment is used; a missing or empty list means enemies.
        m_searchParams.TargetAlignment = data?.AlignmentSide is { Count: > 0 } alignments ? alignments[0] : CombatAlignment.Enemy;
    }

    public override void InitializePhysics()
    {
        m_randomSeed = (Data?.Parameters as DistanceCombatFormParameters)?.Range?.GetRandomSeed(FormId);
    }

    public override void FormDataUpdate(float normTime)
    {
        if (m_combatEntity is null || Data?.Parameters is not DistanceCombatFormParameters parameters)
        {
            return;
        }

        m_targetIds.Clear();
        m_selected = true;
        // Evaluated again each update, so the search radius can grow or shrink along the timeline;
        // a missing range counts as 0.
        m_searchParams.Range = parameters.Range?.GetValue(normTime, m_randomSeed) ?? 0f;
        List<ICombatEntity> targets = CombatSystem.Instance.GetClosestTargetsFrom(m_combatEntity, m_searchParams, parameters.MaxTargetCount, false, null);
        if (parameters.RandomPick)
        {
            // Draws without replacement: a drawn target leaves the list, so it cannot be picked
            // twice. With MaxTargetCount 5 and MaxPickCount 2, two of the five closest are kept. A
            // target without an id still uses up a pick.
            for (int i = 0; i < parameters.MaxPickCount && targets.Count > 0; i++)
            {
                int index = m_rng.Next(0, targets.Count);
                if (targets[index].Id is { } id)
                {
                    m_targetIds.Add(id);
                }

                targets.RemoveAt(index);
            }

            return;
        }

        foreach (ICombatEntity target in targets)
        {
            if (target.Id is { } id)
            {
                m_targetIds.Add(id);
            }
        }
    }

    public override void Stop()
    {
        // The range is evaluated without a seed from here until InitializePhysics takes a new one.
        m_randomSeed?.Clear();
        m_randomSeed = null;
        base.Stop();
    }

    public override void OnElementReturned()
    {
        m_targetIds.Clear();
        m_combatEntity = null;
        m_selected = false;
        base.OnElementReturned();
    }

    public override bool InternalCheckTarget(ICombatEntity target) => m_selected && target.Id is not null && m_targetIds.Contains(target.Id);

    protected override bool CanReach(ICombatEntity target) => InternalCheckTarget(target);

    public override bool NamesItsTargets => true;

    public override void AddTargetIds(List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (m_selected)
        {
            ids.AddRange(m_targetIds);
        }
    }

    public override List<VisualFormData>? GetFormFloorEffects() => null;
}
