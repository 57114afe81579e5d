/*
 * Borrows floating elements from FloatingUIManager for one entity, keeps them placed over it and
 * gives them back. OnCreate copies the parameters and may take a health bar; the hooks from
 * GetListenedEvents then route health changes to that bar and transform changes to SyncPosition.
 * PlayUIEffect and PlayDialogBubble add short-lived elements, which come back through
 * OnElementEnded. The handler m_elements holds what is in use, and m_placed is a flat copy of it,
 * so each change to the handler must be followed by KeepPlaced. OnDestroy returns what is left and
 * clears the entity, after which placement and stat changes do nothing.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.UI.FloatingUI;
using Delve.Visual;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.FloatingUI;

/// <summary>Keeps an entity's health bar, popping texts and dialog bubbles above it, facing the camera.</summary>
public class FloatingUIComponent : FloatingUIComponentDefault, IEventReceiver
{
    private static FloatingUISettings? s_settings;

    /// <summary>
    /// Maps a requested text colour to the one shown; read on each popping text.
    /// </summary>
    private readonly Dictionary<Color, Color> m_damageColorOverride = new();
    private readonly FUIElementInstanceHandler m_elements = new();

    // The elements in use in the handler's order, kept flat for the placements of every move: walking the
    // handler's lists of lists costs a chain of reads per move. Set again after each change of the handler. The
    // first sits in a field of its own, since most entities show their health bar alone.
    private FUIElement? m_firstPlaced;
    /// <summary>
    /// Only the first m_placedCount slots are in use; the array may be longer.
    /// </summary>
    private FUIElement[] m_placed = [];
    private int m_placedCount;
    private Entity? m_entity;
    private float m_entityHeight;
    private float m_heightOffset;
    private float m_damageScale = 1f;
    private bool m_haveLifeBar;
    private bool m_isElite;

    /// <summary>
    /// Registers a callback that drops the cached settings, so the next read of Settings fetches
    /// them again.
    /// </summary>
    static FloatingUIComponent() => ProcessState.Register(static () => s_settings = null);

    /// <summary>The elements in use.</summary>
    public FUIElementInstanceHandler Elements => m_elements;

    /// <summary>The shared settings "Default", fetched on first use; defaults when the sheet is missing.</summary>
    public static FloatingUISettings Settings
    {
        get
        {
            if (s_settings is null)
            {
                s_settings = DelveAssetDatabase.IsCreated() ? DelveAssetDatabase.Get<FloatingUISettings>(FloatingUISettings.c_defaultId, false) : null;
                // The fallback is cached like a fetched sheet, so it stays in use until s_settings
                // is cleared or set.
                s_settings ??= new FloatingUISettings();
            }

            return s_settings;
        }

        set => s_settings = value;
    }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = (FloatingUIComponentParameters)parameters;
        m_entity = entity;
        // Cleared first so that a repeated OnCreate keeps no colours from earlier parameters. When
        // two overrides share the same Old colour, the later one wins.
        m_damageColorOverride.Clear();
        if (record.DamageColorOverrides is not null)
        {
            foreach (FUIPopingTextColorOverride colorOverride in record.DamageColorOverrides)
            {
                m_damageColorOverride[colorOverride.Old] = colorOverride.New;
            }
        }

        m_damageScale = record.DamageScale;
        m_haveLifeBar = record.HaveLifebar;
        m_isElite = record.IsElite;
        m_heightOffset = record.HeightOffset;
        // The height stays 0 until OnComponentRefreshed reads it from the transform, so the bar
        // created below is first placed by its offset alone.
        m_entityHeight = 0f;
        if (m_haveLifeBar)
        {
            CreateHealthBar();
        }
    }

    /// <summary>
    /// As an iterator it runs when enumerated, not when called, so the entity is checked at that
    /// moment. An entity without a life bar listens to its transform only.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (m_entity is null)
        {
            yield break;
        }

        if (m_haveLifeBar)
        {
            yield return m_entity.Event.NewHook<StatisticId, float, float>(EntityEventHooks.OnStatChanged, OnStatChanged);
        }

        yield return m_entity.Event.NewHook("OnTransformChanged", SyncPosition);
    }

    public override void OnComponentRefreshed()
    {
        if (m_entity is not null)
        {
            // The parameter's height offset is folded in here, so the placement code adds only
            // each element's own offset. A transform height of 2 with an offset of 0.5 gives 2.5.
            m_entityHeight = m_entity.Transform.Height + m_heightOffset;
        }

        SyncPosition();
    }

    public override void OnDestroy()
    {
        // FindInstance may give null, in which case the elements are only forgotten, not returned.
        FloatingUIManager? manager = FloatingUIManager.FindInstance();
        foreach (FUIElement element in m_elements)
        {
            manager?.ReturnToPool(element);
        }

        m_elements.Clear();
        // Run on the emptied handler, this sets the count to 0 and clears the array, so no
        // returned element stays referenced.
        KeepPlaced();
        m_entity = null;
    }

    public override void SyncPosition()
    {
        // The entity and the camera are read once, at the first live element: placing elements moves neither.
        if (m_entity is null || m_firstPlaced is not { } first)
        {
            return;
        }

        bool read = false;
        Vector3 position = default;
        Quaternion rotation = default;
        for (int i = 0; i < m_placedCount; i++)
        {
            FUIElement element = i == 0 ? first : m_placed[i];
            // An element whose object is gone is skipped but keeps its slot; only a change of the
            // handler rebuilds the array.
            if (!element.IsAlive())
            {
                continue;
            }

            if (!read)
            {
                rotation = CameraRotation();
                position = m_entity.Transform.Position;
                read = true;
            }

            element.SynchronizePosition(position, m_entityHeight, rotation);
        }
    }

    public override void PlayUIEffect(FUIPopingTextData data)
    {
        string text = data.Text ?? string.Empty;
        if (!string.IsNullOrEmpty(data.Format))
        {
            // A format of "+{0}" with the text "12" gives "+12", while a format without the
            // placeholder replaces the text altogether. Plain replacement leaves other braces in
            // the format as they are.
            text = data.Format.Contains("{0}", StringComparison.Ordinal) ? data.Format.Replace("{0}", text, StringComparison.Ordinal) : data.Format;
        }

        CreatePopingText(text, data.TextColor, data.Scale, data.Style);
    }

    public override void PlayDialogBubble(FUIDialogBubbleData data)
    {
        if (!FloatingUIManager.Instance.TryGetNewDialogBubble(out FUIDialogBubble? bubble) || bubble is null)
        {
            Log.Warning("[FloatingUIComponent] Get FUIDialogBubble instance failed.");
            return;
        }

        VisualCharacter? sheet = GetCharacterSheet();
        // Without a character sheet the bubble sits exactly at the entity's height.
        float offset = sheet?.FloatingUIDialogBubbleOffset ?? 0f;
        bubble.PlaceAbove(offset);
        bubble.Transform.LocalScale = Vector3.One;
        bubble.Display(data.Text, OnElementEnded, data.Duration);
        AddElement(bubble);
        Place(bubble);
    }

    /// <summary>
    /// Called from OnCreate once m_entity is set, which the null-forgiving read of the stats relies
    /// on.
    /// </summary>
    private void CreateHealthBar()
    {
        FUIHealthBar? bar = null;
        // The elite bar comes out as its own type, so it is assigned to bar inside the condition;
        // both branches then go on with the same variable.
        bool taken = m_isElite
            ? FloatingUIManager.Instance.TryGetNewElitHealthBar(out FUIEliteHealthBar? elite) && (bar = elite) is not null
            : FloatingUIManager.Instance.TryGetNewHealthBar(out bar);
        if (!taken || bar is null)
        {
            Log.Warning("[FloatingUIComponent] Get EnemyHealthBar instance failed.");
            return;
        }

        VisualCharacter? sheet = GetCharacterSheet();
        float offset = sheet?.FloatingUIVerticalOffset ?? 0f;
        bar.PlaceAbove(offset);
        IStatisticsComponent stats = m_entity!.Stats;
        // A maximum of zero gives a ratio of 0 rather than a division by zero.
        bar.QuickFill(stats.MaxHealth > 0f ? stats.CurrentHealth / stats.MaxHealth : 0f);
        // The bar starts hidden and waits for the first health change; an elite bar turns itself
        // on in its Start.
        bar.InstantDisplay(false);
        AddElement(bar);
        Place(bar);
    }

    private void CreatePopingText(string text, Color color, float scale, FUIPopingText.Style style)
    {
        if (!FloatingUIManager.Instance.TryGetNewDamageDisplay(out FUIPopingText? popingText) || popingText is null)
        {
            Log.Warning("[FloatingUIComponent] Get PopingText instance failed.");
            return;
        }

        VisualCharacter? sheet = GetCharacterSheet();
        float offset = sheet?.FloatingUIVerticalOffset ?? 0f;
        popingText.PlacePopping(offset);

        // The lookup needs an exact match with the requested colour; other colours pass through
        // unchanged.
        if (m_damageColorOverride.TryGetValue(color, out Color overridden))
        {
            color = overridden;
        }

        // The entity's scale and the effect's scale multiply: 1.5 and 2 give 3 on each axis.
        float size = m_damageScale * scale;
        popingText.Transform.LocalScale = new Vector3(size, size, size);
        // Must come before StartPoping, which calls OnElementEnded at once when the style has no
        // look or there is no animation. The element has to be in the handler by then to be taken
        // out again.
        AddElement(popingText);

        // Placed at once: an entity that stands still would otherwise never move it over itself.
        Place(popingText);
        popingText.StartPoping(text, color, style, OnElementEnded, 1f, 1f);
    }

    private void AddElement(FUIElement element)
    {
        m_elements.Add(element);
        KeepPlaced();
    }

    /// <summary>
    /// Rebuilds the flat copy from the handler's lists: count, grow if needed, copy list after
    /// list, then clear the tail.
    /// </summary>
    private void KeepPlaced()
    {
        int count = 0;
        foreach (List<FUIElement> list in m_elements.Lists)
        {
            count += list.Count;
        }

        if (m_placed.Length < count)
        {
            // Grows to at least double, so repeated additions seldom allocate: with 4 slots and 5
            // elements the new length is 8. The old content is not carried over, since the copy
            // below writes it all again.
            m_placed = new FUIElement[Math.Max(count, m_placed.Length * 2)];
        }

        int at = 0;
        foreach (List<FUIElement> list in m_elements.Lists)
        {
            list.CopyTo(m_placed, at);
            at += list.Count;
        }

        // Slots past the count are emptied so that removed elements are not kept referenced.
        Array.Clear(m_placed, count, m_placed.Length - count);
        m_placedCount = count;
        m_firstPlaced = count > 0 ? m_placed[0] : null;
    }

    /// <summary>
    /// End callback of popping texts and bubbles. The element leaves the handler and the flat copy
    /// before it goes back to its pool, so later moves of this entity no longer place it.
    /// </summary>
    private void OnElementEnded(FUIElement element)
    {
        m_elements.Remove(element);
        KeepPlaced();
        FloatingUIManager.FindInstance()?.ReturnToPool(element);
    }

    private void OnStatChanged(StatisticId stat, float oldValue, float newValue)
    {
        // Stats other than the health one named in the settings are ignored.
        if (!m_haveLifeBar || m_entity is null || !string.Equals(stat?.Id, Settings.HPStatisticId, StringComparison.Ordinal))
        {
            return;
        }

        // An entity has a normal or an elite bar depending on m_isElite, so both types are tried.
        if ((m_elements.GetFirst(FUIElementType.HealthBar) ?? m_elements.GetFirst(FUIElementType.EliteHealthBar)) is not FUIHealthBar bar)
        {
            Log.Warning("[FloatingUIComponent] m_enemyHealthBar component is null.");
            return;
        }

        // The ratio is taken from the statistics component, not from the event's old and new
        // values: 30 of 120 gives 0.25.
        IStatisticsComponent stats = m_entity.Stats;
        if (stats.MaxHealth <= 0f)
        {
            Log.Warning("[FloatingUIComponent] Max health equals zero, so we can't determine remaining health ratio.");
            return;
        }

        if (stats.CurrentHealth > 0f)
        {
            bar.NotifyHealthChanged(stats.CurrentHealth / stats.MaxHealth);
        }
        else
        {
            // At zero health or below the bar vanishes at once, without a fade.
            bar.InstantDisplay(false);
        }
    }

    /// <summary>
    /// Places one element straight away, for those just taken from the pool; SyncPosition handles
    /// the later moves.
    /// </summary>
    private void Place(FUIElement element)
    {
        if (m_entity is null)
        {
            return;
        }

        element.SynchronizePosition(m_entity.Transform.Position, m_entityHeight, CameraRotation());
    }

    /// <summary>
    /// Without a camera manager the elements are left unturned.
    /// </summary>
    private static Quaternion CameraRotation() => CameraManager.FindInstance()?.GetCameraRotation() ?? Quaternion.Identity;

    private VisualCharacter? GetCharacterSheet()
    {
        string? visualId = m_entity?.GetComponent<IVisualComponent>().VisualID;
        return EntityVisualManager.GetVisualCharacter(visualId);
    }
}
