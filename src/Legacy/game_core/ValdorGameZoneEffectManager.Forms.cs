using Skarn;

namespace ValdorGame;

/// <summary>The game's watcher of dangerous zones, filed by side; the enemy AI asks it whether a character stands in one.</summary>
public partial class ValdorGameZoneEffectManager
{
    private readonly InstanceIdGenerator m_ids = new();
    private readonly Dictionary<InstanceId, (ZoneEffect Zone, ValdorTargetableSide Side)> m_zones = new(InstanceIdComparer.Instance);

    /// <summary>Files the zone under every side bit of the mask; the invalid id for no side, no zone or a harmless zone.</summary>
    public InstanceId AddZoneEffectToWatch(ZoneEffect? zone, ValdorTargetableSide side)
    {
        if (side == ValdorTargetableSide.None || zone is null || zone.DangerType == ZoneEffectDanger.None)
        {
            return InstanceId.Invalid;
        }

        InstanceId id = m_ids.Generate();
        m_zones.Add(id, (zone, side));
        return id;
    }

    /// <summary>Invalid ids and ids it does not hold are ignored.</summary>
    public void RemoveZoneEffectToWatch(InstanceId id) => m_zones.Remove(id);

    public bool IsTargetInZoneEffect(IValdorTargetable? target, bool checkDecal, ZoneEffectDanger dangerTypeMin)
    {
        if (target is null)
        {
            return false;
        }

        foreach ((ZoneEffect zone, ValdorTargetableSide side) in m_zones.Values)
        {
            if ((side & target.Side) != 0 && zone.IsInZoneEffect(target, dangerTypeMin))
            {
                return true;
            }
        }

        return false;
    }
}
