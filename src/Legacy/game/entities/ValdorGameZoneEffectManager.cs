using Skarn;

namespace ValdorGame;

/// <summary>
/// The dangerous ground areas alive in the dungeon, filed per side; the enemy AI asks whether a character stands in
/// one. An area is filed under every side bit of the side it attacks (every side for <see cref="ValdorTargetableSide.All"/>),
/// and looked up under the side of the character asked about.
/// </summary>
public class ValdorGameZoneEffectManager
{
    private static readonly int[] s_sideBits = BuildSideBits();

    private readonly Dictionary<int, InternalZoneEffectData> m_data = new();
    private readonly Dictionary<InstanceId, List<int>> m_zoneEffectsAlives = new(InstanceIdComparer.Instance);
    private readonly Dictionary<InstanceId, List<int>> m_decalAlives = new(InstanceIdComparer.Instance);
    private InstanceIdGenerator m_idGenerator;

    /// <summary>The invalid id for no side, no zone or a harmless zone.</summary>
    public InstanceId AddZoneEffectToWatch(ZoneEffect? zone, ValdorTargetableSide attackSide)
    {
        if (attackSide == ValdorTargetableSide.None || zone is null || zone.DangerType == ZoneEffectDanger.None)
        {
            return InstanceId.Invalid;
        }

        InstanceId id = m_idGenerator.Generate();
        m_zoneEffectsAlives[id] = File(attackSide, data => data.m_zoneEffectAlives[id] = zone);
        return id;
    }

    /// <summary>Invalid ids and ids it does not hold are ignored.</summary>
    public void RemoveZoneEffectToWatch(InstanceId id)
    {
        if (m_zoneEffectsAlives.Remove(id, out List<int>? sides))
        {
            foreach (int side in sides)
            {
                m_data[side].m_zoneEffectAlives.Remove(id);
            }
        }
    }

    /// <summary>The invalid id for no side or no decal.</summary>
    public InstanceId AddDecalToWatch(Decal? decal, ValdorTargetableSide attackSide)
    {
        if (attackSide == ValdorTargetableSide.None || decal is null)
        {
            return InstanceId.Invalid;
        }

        InstanceId id = m_idGenerator.Generate();
        m_decalAlives[id] = File(attackSide, data => data.m_decalAlives[id] = decal);
        return id;
    }

    public void RemoveDecalToWatch(InstanceId id)
    {
        if (m_decalAlives.Remove(id, out List<int>? sides))
        {
            foreach (int side in sides)
            {
                m_data[side].m_decalAlives.Remove(id);
            }
        }
    }

    /// <summary>Whether a live area filed under the target's side holds it at that danger or more; decals only when asked.</summary>
    public bool IsTargetInZoneEffect(IValdorTargetable? target, bool checkDecal, ZoneEffectDanger dangerTypeMin)
    {
        if (target is null || !m_data.TryGetValue((int)target.Side, out InternalZoneEffectData? data))
        {
            return false;
        }

        foreach (ZoneEffect zone in data.m_zoneEffectAlives.Values)
        {
            if (zone.IsInZoneEffect(target, dangerTypeMin))
            {
                return true;
            }
        }

        if (checkDecal)
        {
            foreach (Decal decal in data.m_decalAlives.Values)
            {
                if (decal.IsInDecalZone(target, dangerTypeMin))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Clear()
    {
        foreach (InternalZoneEffectData data in m_data.Values)
        {
            data.m_zoneEffectAlives.Clear();
            data.m_decalAlives.Clear();
        }

        m_data.Clear();
        m_zoneEffectsAlives.Clear();
        m_decalAlives.Clear();
        m_idGenerator.Reset();
    }

    private static int[] BuildSideBits()
    {
        var bits = new int[31];
        for (int i = 0; i < bits.Length; i++)
        {
            bits[i] = 1 << i;
        }

        return bits;
    }

    private List<int> File(ValdorTargetableSide attackSide, Action<InternalZoneEffectData> add)
    {
        var sides = new List<int>();
        foreach (int bit in s_sideBits)
        {
            if (((int)attackSide & bit) == 0)
            {
                continue;
            }

            if (!m_data.TryGetValue(bit, out InternalZoneEffectData? data))
            {
                data = new InternalZoneEffectData();
                m_data.Add(bit, data);
            }

            add(data);
            sides.Add(bit);
        }

        return sides;
    }

    private sealed class InternalZoneEffectData
    {
        public readonly Dictionary<InstanceId, ZoneEffect> m_zoneEffectAlives = new(InstanceIdComparer.Instance);
        public readonly Dictionary<InstanceId, Decal> m_decalAlives = new(InstanceIdComparer.Instance);
    }
}
