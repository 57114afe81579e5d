/*
 * Keeps a row of pooled icons, each known to callers by the id that StartVisual returns. That id
 * is later passed to UpdateAffliction to move the mask and to StopVisual to remove the icon. The
 * dictionary finds an icon by id and the list holds the display order; both must contain the same
 * ids, because Layout looks up every listed id in the dictionary.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The row of affliction icons on a character's floating canvas, laid out in start order.</summary>
public class AfflictionVisualManager : ValdorComponentExtended
{
    public sealed class NameIcon
    {
        public string Name = "";
        public Sprite? Icon;
    }

    public SceneObject? m_afflictionVisualTemplate;
    public UiRect? m_containerAffliction;
    public Vector2 m_elementSize;
    public float m_space;
    public NameIcon[]? m_afflictionSprites = [];
    public Dictionary<InstanceId, AfflictionVisual> m_afflictionAlives = new(InstanceIdComparer.Instance);
    public List<InstanceId> m_listAfflictions = new(4);
    public int m_instanceCount;
    public InstanceIdGenerator m_generator;
    /// <summary>
    /// Icons by name, built once in Awake from m_afflictionSprites.
    /// </summary>
    public Dictionary<string, Sprite?> m_dicoSprite = [];

    protected override void Awake()
    {
        m_afflictionAlives = new Dictionary<InstanceId, AfflictionVisual>(InstanceIdComparer.Instance);
        m_listAfflictions = new List<InstanceId>(4);
        m_dicoSprite = [];
        foreach (NameIcon entry in m_afflictionSprites ?? [])
        {
            if (!string.IsNullOrEmpty(entry.Name))
            {
                // When a name occurs twice, the first entry wins and the later one is ignored
                // without an error.
                m_dicoSprite.TryAdd(entry.Name, entry.Icon);
            }
        }

        m_afflictionSprites = null;
        ValdorGamePoolManager._CreatePoolIfNeeded(m_afflictionVisualTemplate, PoolFillStrategy.Extend_Simple, 4, 10, PoolEmptyError.Nothing);
    }

    /// <summary>
    /// Returns the invalid id, leaving the row unchanged, when the name is empty or unknown, its
    /// icon is null, or the pool gives no element.
    /// </summary>
    public virtual InstanceId StartVisual(string? nameIcon, string? textAffliction)
    {
        if (string.IsNullOrEmpty(nameIcon) || !m_dicoSprite.TryGetValue(nameIcon, out Sprite? icon) || icon is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        AfflictionVisual? visual = ValdorGamePoolManager.GetFreeElement<AfflictionVisual>(m_afflictionVisualTemplate, null);
        if (visual is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        UiRect? rect = visual.SceneObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.SizeDelta = m_elementSize;
        }

        visual.Transform.SetParent(m_containerAffliction?.Transform ?? Transform, false);
        visual.SetLocalPosition(Vector2.Zero);
        visual.Initialize(icon, textAffliction ?? string.Empty);
        InstanceId id = m_generator.Generate();
        // The icon is registered in both collections before Layout runs, so it gets its place at
        // once.
        m_afflictionAlives[id] = visual;
        m_listAfflictions.Add(id);
        m_instanceCount++;
        Layout();
        return id;
    }

    public virtual void UpdateAffliction(InstanceId id, float value)
    {
        if (m_afflictionAlives.TryGetValue(id, out AfflictionVisual? visual))
        {
            visual.UpdateProgress(value);
        }
    }

    public virtual void StopVisual(InstanceId id)
    {
        // An unknown or already stopped id ends here, so a second stop neither returns the icon
        // twice nor lowers the count again.
        if (!m_afflictionAlives.Remove(id, out AfflictionVisual? visual))
        {
            return;
        }

        visual.StopVisual();
        m_listAfflictions.Remove(id);
        m_instanceCount--;
        // Closes the gap: the icons after the removed one move forward.
        Layout();
    }

    // Icons sit side by side, each one element height and a gap apart.
    private void Layout()
    {
        float x = 0f;
        foreach (InstanceId id in m_listAfflictions)
        {
            m_afflictionAlives[id].SetLocalPosition(new Vector2(x, 0f));
            // With a height of 32 and a gap of 4, three icons sit at 0, 36 and 72.
            x += m_elementSize.Y + m_space;
        }

        if (m_containerAffliction is not null)
        {
            // The last icon's trailing gap is taken off: in that example x ends at 108 and the
            // width is 104.
            m_containerAffliction.SizeDelta = new Vector2(x - m_space, m_elementSize.Y);
        }
    }
}
