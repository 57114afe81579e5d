/*
 * Resolves one entity id when the form is initialized and from then on matches targets by that id
 * alone, so position, time and shape play no part. Initialize stores the id, the two target checks
 * compare against it, and AddTargetIds hands it out. An empty id means nothing was resolved, and
 * the form then hits nothing.
 */
using Delve.Visual;

namespace Delve.Combat;

/// <summary>Hits one named entity of the action's context, or the first backup the context holds.</summary>
public class ContextCombatForm : CombatForm
{
    private string m_Id = string.Empty;

    public override void Initialize(CombatContext context, CombatFormData data, CombatFormParameter param, IFormSource formSource, string? formName)
    {
        base.Initialize(context, data, param, formSource, formName);
        // Reset before the early returns below, which would otherwise leave the id of an earlier
        // use in place.
        m_Id = string.Empty;
        if (data?.Parameters is not ContextCombatFormParameters parameters || m_context is null)
        {
            return;
        }

        if (m_context.TryGetContext(parameters.Context, out IEntityContext? entity))
        {
            // An entity found without an id still ends the search: the backups are tried only when
            // the context lookup itself fails.
            m_Id = entity!.Id ?? string.Empty;
            return;
        }

        if (parameters.BackupsByOrder is null)
        {
            return;
        }

        foreach (string backup in parameters.BackupsByOrder)
        {
            if (backup is not null && m_context.TryGetContext(backup, out IEntityContext? fallback))
            {
                m_Id = fallback!.Id ?? string.Empty;
                return;
            }
        }
    }

    public override void FormDataUpdate(float normTime)
    {
    }

    public override bool InternalCheckTarget(ICombatEntity target) => m_Id.Length > 0 && string.Equals(target.Id, m_Id, StringComparison.Ordinal);

    protected override bool CanReach(ICombatEntity target) => InternalCheckTarget(target);

    public override bool NamesItsTargets => true;

    public override void AddTargetIds(List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (m_Id.Length > 0)
        {
            ids.Add(m_Id);
        }
    }

    public override List<VisualFormData>? GetFormFloorEffects() => null;
}
