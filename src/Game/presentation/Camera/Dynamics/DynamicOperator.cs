/*
 * Creates a camera operator by type name and ties it to the settings entry that drives it:
 * SetSettings picks the entry, Enabled tells whether one was found, and subclasses compute the
 * offset in GetDynamics.
 */
using Delve.CameraSystem.Definitions;

namespace Delve.CameraSystem.Dynamics;

/// <summary>One kind of camera dynamics; disabled when no settings entry matches its id.</summary>
public abstract class DynamicOperator
{
    protected CameraDynamicSettings? m_data;
    protected readonly CameraDynamics m_localDynamics = new();

    public bool Enabled => m_data is not null;

    public abstract string Type { get; }

    public static DynamicOperator? GetSystem(string type) => type switch
    {
        CameraSoloDynamicOffsetSettings.TYPE => new SoloDynamicOperator(),
        CameraContextDynamicOffsetSettings.TYPE => new ContextDyanmicOperator(),
        _ => null,
    };

    public void SetSettings(CameraSettings? settings, string? id)
    {
        // Clearing first means a failed lookup disables the operator instead of leaving the former
        // entry active.
        m_data = null;
        if (settings is null)
        {
            return;
        }

        for (int i = 0; i < settings.DynamicSettings.Count; i++)
        {
            CameraDynamicSettings entry = settings.DynamicSettings[i];
            // The first entry with equal type and name wins; the name comparison is
            // case-sensitive, and a null id matches only a null name.
            if (entry is not null && entry.Type == Type && string.Equals(entry.Name, id, StringComparison.Ordinal))
            {
                m_data = entry;
                m_localDynamics.Weight = entry.Weight;
                return;
            }
        }
    }

    public abstract CameraDynamics GetDynamics(ICameraActor actor, List<ICameraActor> targets, DynamicStateParameter state);
}
