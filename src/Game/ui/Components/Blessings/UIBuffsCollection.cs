/*
 * Keeps a row of UIBuff icons in line with a list of effect records. Refresh first marks the icons
 * in the row for removal, lets Show reuse or create an icon for each accepted record up to the
 * limit, then kills those still marked. Icons come from a pool named after the template, which has
 * to be assigned, or loaded by ManualAwake, before new icons can appear. ManualUpdate passes the
 * frame on to the icons in the row.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.UI.ComponentData;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.ValdorFactory;

namespace Delve.UI.Components;

/// <summary>The row of running effects, at most <see cref="m_limit"/> icons in record order.</summary>
public class UIBuffsCollection : ManualSceneActor
{
    private readonly List<UIBuff> m_toRemove = new();
    private Action? m_onKilled;

    public QuillLayout? m_layout;
    public int m_limit = 10;
    public string? m_uiBuffPath;
    public SceneObject? m_uiBuffTemplate;
    public List<UIBuff> m_uiBuffs = new();

    public override void ManualAwake()
    {
        m_onKilled = () => m_layout?.Refresh();
        if (m_uiBuffTemplate is null && !string.IsNullOrEmpty(m_uiBuffPath))
        {
            m_uiBuffTemplate = UIDropDown.LoadTemplate(m_uiBuffPath);
        }
    }

    public override void ManualUpdate()
    {
        for (int i = 0; i < m_uiBuffs.Count; i++)
        {
            m_uiBuffs[i].ManualUpdate();
        }
    }

    /// <summary>Refreshes the icons in place, adds the new ones and kills those no record keeps.</summary>
    public void Refresh(IEnumerable<UIBuffData>? collectionData, bool displayTemporary)
    {
        m_toRemove.Clear();
        m_toRemove.AddRange(m_uiBuffs);
        int kept = 0;

        // The HUD hands a list it keeps: walking it by index spares the boxed enumerator.
        if (collectionData is IReadOnlyList<UIBuffData> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                // Icons of the records past the limit stay in m_toRemove, and so are killed below.
                if (!Show(list[i], displayTemporary, ref kept))
                {
                    break;
                }
            }
        }
        else
        {
            foreach (UIBuffData data in collectionData ?? [])
            {
                if (!Show(data, displayTemporary, ref kept))
                {
                    break;
                }
            }
        }

        foreach (UIBuff gone in m_toRemove)
        {
            // Leaves the list before its hide track ends, so if the effect comes back meanwhile,
            // Find misses this icon and a new one is made.
            m_uiBuffs.Remove(gone);
            gone.Kill(m_onKilled);
        }

        m_toRemove.Clear();
        // Places the row now; m_onKilled does so again after a hide track ends.
        m_layout?.Refresh();
    }

    // False once the limit is reached: the rest are not shown.
    private bool Show(UIBuffData data, bool displayTemporary, ref int kept)
    {
        if (kept >= m_limit)
        {
            return false;
        }

        // Skipped records return true and use no slot: with a limit of 2 and temporary effects
        // off, a timed record between two endless ones does not push out the second.
        if (data is null || (!displayTemporary && !AnyEndless(data)))
        {
            return true;
        }

        // Counted before the icon exists, so a record takes its slot even when Create gives null.
        kept++;
        UIBuff? shown = Find(data.EffectId);
        if (shown is not null)
        {
            shown.Refresh(data);
            m_toRemove.Remove(shown);
        }
        else if (Create() is { } created)
        {
            created.Set(data);
            m_uiBuffs.Add(created);
        }

        return true;
    }

    private static bool AnyEndless(UIBuffData data)
    {
        if (data.Effects is null)
        {
            return false;
        }

        foreach (ICombatEffect effect in data.Effects)
        {
            if (effect.Endless)
            {
                return true;
            }
        }

        return false;
    }

    private UIBuff? Find(string? effectId)
    {
        foreach (UIBuff buff in m_uiBuffs)
        {
            if (string.Equals(buff.EffectId, effectId, StringComparison.Ordinal))
            {
                return buff;
            }
        }

        return null;
    }

    private UIBuff? Create()
    {
        if (m_uiBuffTemplate is null)
        {
            return null;
        }

        PoolManager pools = PoolManager.Instance;
        string poolName = m_uiBuffTemplate.Name;
        if (!pools.IsValidPool(poolName))
        {
            pools.CreatePoolIfNeeded<UIBuff>(m_uiBuffTemplate, poolName);
        }

        UIBuff? buff = pools.GetElement<UIBuff>(poolName, SceneObject.Transform);
        if (buff is null)
        {
            return null;
        }

        // A pooled icon may still carry the placement of its last use; x and y are left as they
        // are, the rest is reset.
        Transform t = buff.SceneObject.Transform;
        t.SetParent(SceneObject.Transform, false);
        Vector3 position = t.LocalPosition;
        t.LocalPosition = new Vector3(position.X, position.Y, 0f);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return buff;
    }
}
