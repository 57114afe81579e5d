/*
 * Lends out pooled alteration icons and tracks each by a generated id. AddIcon takes an element
 * from the pool, clears its look and returns the id that UpdateIcon, UpdateIconStack and
 * RemoveIcon expect. Initialize must run first, since it creates the pool and a fresh id map.
 * RemoveIcon and Reset give elements back to the pool.
 */
using System.Globalization;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>A pooled set of alteration icons, each with a progress mask and a stack count.</summary>
public class AlterationIconManager : Behaviour
{
    public enum IconAlignment
    {
        Left = 0,
        Right = 1,
    }

    public sealed class AlterationSprite
    {
        public string ID = "";
        public Sprite? Sprite;
    }

    public SceneObject? m_iconTemplate;
    public AlterationSprite[] AlterationSprites = [];
    public InstanceIdGenerator m_idGenerator;
    public Dictionary<InstanceId, AlterationIconUI> m_iconInstances = new(InstanceIdComparer.Instance);

    public void Initialize()
    {
        m_iconInstances = new Dictionary<InstanceId, AlterationIconUI>(InstanceIdComparer.Instance);
        ValdorGamePoolManager._CreatePoolIfNeeded(m_iconTemplate, PoolFillStrategy.ReturnNull, 20, 5, PoolEmptyError.Nothing);
    }

    public InstanceId AddIcon(Sprite? sprite, IconAlignment alignment)
    {
        // Tested before the pool is asked, so a missing sprite does not use up an element.
        if (sprite is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        AlterationIconUI? icon = ValdorGamePoolManager.GetFreeElement<AlterationIconUI>(m_iconTemplate, null);
        if (icon is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        icon.Transform.SetParent(Transform, false);
        if (icon.AlterationIcon is not null)
        {
            icon.AlterationIcon.Sprite = sprite;
        }

        // A pooled element can still carry the stack text and mask fill of its last use, so both
        // are cleared here.
        if (icon.AlterationStackText is not null)
        {
            icon.AlterationStackText.Text = "";
        }

        if (icon.AlterationIconMask is not null)
        {
            icon.AlterationIconMask.FillAmount = 0f;
        }

        InstanceId id = m_idGenerator.Generate();
        m_iconInstances[id] = icon;
        return id;
    }

    /// <summary>
    /// The id must still be in the map: the indexer throws KeyNotFoundException otherwise, whereas
    /// RemoveIcon ignores an unknown id.
    /// </summary>
    public void UpdateIcon(InstanceId id, float value)
    {
        if (m_iconInstances[id].AlterationIconMask is { } mask)
        {
            mask.FillAmount = value;
        }
    }

    public void UpdateIconStack(InstanceId id, int nStack)
    {
        if (m_iconInstances[id].AlterationStackText is { } text)
        {
            // A stack of 3 reads "x3"; 1, 0 or a negative count leaves the text empty.
            text.Text = nStack >= 2 ? "x" + nStack.ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    public void RemoveIcon(InstanceId id)
    {
        if (m_iconInstances.Remove(id, out AlterationIconUI? icon))
        {
            icon.ReturnToPool();
        }
    }

    public void Reset()
    {
        // The generator restarts too, so callers must drop the ids they hold from before a reset.
        m_idGenerator.Reset();
        foreach (AlterationIconUI icon in m_iconInstances.Values)
        {
            icon.ReturnToPool();
        }

        m_iconInstances.Clear();
    }

    public Sprite? GetAlterationIconFromId(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        // The match is exact and case-sensitive, and the first of several entries with the same ID
        // wins.
        foreach (AlterationSprite entry in AlterationSprites)
        {
            if (entry.ID == id)
            {
                return entry.Sprite;
            }
        }

        return null;
    }
}
