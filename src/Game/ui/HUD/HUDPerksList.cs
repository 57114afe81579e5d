/*
 * Shows the perk of the gear worn in each slot as an icon, and animates that icon as the perk is
 * launched, ends and cools down. ManualAwake maps slots to the icons found under the container,
 * and Setup or AddPerk then fills them and records the perk per slot. OnActionStatusChanged finds
 * icons through those records and queues a cooldown when a perk ends. ManualUpdate polls the
 * action source for each queued cooldown until it is complete.
 */
using Delve.Combat;
using Delve.GearSystem;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.UI.Components;
using Delve.UI.Settings;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.UI.HUD;

/// <summary>Marks the gear slot a widget stands for.</summary>
public class UIGearSlotIdentifier : Behaviour
{
    public string m_slotGuid = string.Empty;
    public bool m_isSecondary;

    private GearSlot? m_gearSlot;

    public bool IsSecondary => m_isSecondary;

    /// <summary>
    /// Looked up on first read and then kept; a lookup that gives null is repeated on the next
    /// read. Changing m_slotGuid after a successful lookup does not change this result, while
    /// IsEqual follows the new text.
    /// </summary>
    public GearSlot? GearSlot => m_gearSlot ??= Quill.DataSheets.Definitions.GearSlot.GetSlotFromGuid(m_slotGuid);

    public bool IsEqual(GearSlot? slot) => slot is not null && string.Equals(slot.GUID, m_slotGuid, StringComparison.Ordinal);
}

/// <summary>One perk icon per gear slot: the perk of the gear worn there, its launches and its cooldown.</summary>
public class HUDPerksList : ManualSceneActor
{
    public Component? m_perksContainer;
    public CanvasGroup? m_canvasGroup;

    private readonly Dictionary<GearSlot, UIBlessingIcon> m_buffsPerSlots = new();
    /// <summary>
    /// A null value marks gear without a usable perk, which OnActionStatusChanged skips.
    /// </summary>
    private readonly Dictionary<GearSlot, ActionData?> m_actionPerSlots = new();
    private readonly Dictionary<GearSlot, int> m_currentActions = new();
    private readonly List<CooldownEntry> m_currentCooldowns = new();
    private IActionSource? m_actionSource;

    public IReadOnlyDictionary<GearSlot, UIBlessingIcon> Icons => m_buffsPerSlots;

    public IReadOnlyDictionary<GearSlot, ActionData?> Perks => m_actionPerSlots;

    public IReadOnlyList<CooldownEntry> Cooldowns => m_currentCooldowns;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_buffsPerSlots.Clear();
        m_actionPerSlots.Clear();
        m_currentActions.Clear();
        m_currentCooldowns.Clear();
        // Cleared here, so SetActionSource has to be called after this method for cooldowns to
        // advance.
        m_actionSource = null;
        if (m_perksContainer is null)
        {
            return;
        }

        var icons = new List<UIBlessingIcon>();
        m_perksContainer.SceneObject.GetComponentsInChildren(true, icons);
        int previous = -1;
        foreach (UIBlessingIcon icon in icons)
        {
            icon.ManualAwake();
            // Each call receives the value returned for the icon before it, with -1 starting the
            // chain.
            previous = icon.RandomOrientation(previous);
            // An icon whose slot cannot be resolved is still woken but not tracked. If two icons
            // share a slot, the later one takes it.
            if (icon.SceneObject.GetComponent<UIGearSlotIdentifier>()?.GearSlot is { } slot)
            {
                m_buffsPerSlots[slot] = icon;
            }
        }
    }

    public void Setup(IEntity entity)
    {
        IGearComponent gears = entity.GetComponent<IGearComponent>();
        foreach ((GearSlot slot, UIBlessingIcon icon) in m_buffsPerSlots)
        {
            if (!SetupBlessingIcon(gears.GetEquipedGear(slot, false), icon, slot))
            {
                icon.SetVisible(false, true);
            }
        }
    }

    public bool SetupBlessingIcon(Gear? gear, UIBlessingIcon icon) => SetupBlessingIcon(gear, icon, gear?.GearSlot);

    /// <summary>
    /// Takes the first action found for the gear's perks. The colour is set even when the result is
    /// false, and is white without an inclination. A true result means perk is not null, which
    /// SetupBlessingIcon relies on.
    /// </summary>
    public static bool TryGetPerkAndColor(Gear gear, out ActionData? perk, out Color inclinationColor)
    {
        inclinationColor = gear.Inclination?.Data is { } inclination ? inclination.NodeColor : new Color(1f, 1f, 1f, 1f);
        perk = null;
        if (gear.Perks is { Length: > 0 } perks && DelveAssetDatabase.IsCreated())
        {
            List<ActionData> actions = Delve.UI.Utils.UIDataHelper.GetActionsData(perks);
            perk = actions.Count > 0 ? actions[0] : null;
        }

        return perk is not null;
    }

    public void AddPerk(Gear gear)
    {
        if (gear.GearSlot is { } slot && m_buffsPerSlots.TryGetValue(slot, out UIBlessingIcon? icon))
        {
            SetupBlessingIcon(gear, icon, slot);
        }
    }

    public void RemovePerk(Gear gear)
    {
        if (gear.GearSlot is { } slot && m_buffsPerSlots.TryGetValue(slot, out UIBlessingIcon? icon))
        {
            icon.SetVisible(false, true);
        }
    }

    public void SetActionSource(IActionSource? source) => m_actionSource = source;

    public void OnActionStatusChanged(ActionStatus status, string actionName, string actionSlot)
    {
        foreach ((GearSlot slot, ActionData? perk) in m_actionPerSlots)
        {
            // Matching goes by perk name; actionSlot plays no part in it and is only stored for
            // the cooldown query.
            if (perk is null || !string.Equals(perk.Name, actionName, StringComparison.Ordinal)
                || !m_buffsPerSlots.TryGetValue(slot, out UIBlessingIcon? icon))
            {
                continue;
            }

            if (status == ActionStatus.Launched)
            {
                m_currentActions[slot] = m_currentActions.GetValueOrDefault(slot) + 1;
                icon.ClearAnimation();
                icon.CallAnimation();
            }
            else if (status == ActionStatus.Ended)
            {
                // Overlapping launches are counted: after two launches the first end leaves 1 and
                // the icon keeps its animation, and the second leaves 0 and starts the cooldown or
                // the end animation.
                int running = m_currentActions.GetValueOrDefault(slot) - 1;
                m_currentActions[slot] = running;
                if (running >= 1)
                {
                    return;
                }

                if (ActionHelper.GetCooldown(perk) is not null)
                {
                    icon.EndedAnimation();
                    m_currentCooldowns.Add(new CooldownEntry(actionName, actionSlot, icon));
                    icon.EnableCartridge(UIBlessingIcon.CartridgeMode.Slider);
                    icon.SetCartridgeValue(0f);
                }
                else
                {
                    icon.EndCallAnimation();
                }
            }
        }
    }

    public override void ManualUpdate()
    {
        if (m_actionSource is null)
        {
            return;
        }

        // The header has no increment because RemoveAt moves the next entry into index i, which
        // must then be visited without advancing.
        for (int i = 0; i < m_currentCooldowns.Count;)
        {
            CooldownEntry entry = m_currentCooldowns[i];
            float p = m_actionSource.GetActionCooldown(entry.Name, entry.Slot, out float duration);
            entry.Icon.SetCartridgeValue(p);
            // The progress p reaches 1 when the cooldown is over. With a duration of 8, p at 0.5
            // leaves 4 and the greyscale is untouched; p at 0.9 leaves 0.8, which becomes the
            // greyscale, so it falls to 0 over the last unit of time.
            float remaining = duration - (p * duration);
            if (remaining <= 1f)
            {
                entry.Icon.SetGreyscale(remaining);
            }

            if (p >= 1f)
            {
                entry.Icon.HideCartridge(false);
                entry.Icon.m_bgAnimation?.PlayAnimation(UIBlessingIcon.ReadyTrack);
                m_currentCooldowns.RemoveAt(i);
                continue;
            }

            i++;
        }
    }

    public void Setvisible(bool visible)
    {
        // Changes the alpha alone, so cooldowns keep advancing while the list is hidden.
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = visible ? 1f : 0f;
        }
    }

    /// <summary>
    /// Returns false when there is no perk to draw and leaves hiding the icon to the caller. With a
    /// null slot the icon is still drawn but nothing is recorded, so launches do not reach it.
    /// </summary>
    private bool SetupBlessingIcon(Gear? gear, UIBlessingIcon icon, GearSlot? slot)
    {
        if (gear is null)
        {
            return false;
        }

        if (!TryGetPerkAndColor(gear, out ActionData? perk, out Color color))
        {
            if (slot is not null)
            {
                m_actionPerSlots[slot] = null;
                m_currentActions.Remove(slot);
            }

            return false;
        }

        if (perk!.UIType != ActionUIType.Texture)
        {
            Sprite? shape = null;
            Sprite? effect = null;
            Rect rect = default;
            BlessingIconDatabase? icons = BlessingIconDatabase.DefaultConfiguration;
            // A missing database or icon leaves its sprite null. The rect comes from the shape, so
            // it stays at its default when no shape is found.
            if (icons is not null && icons.TryGetShapeIcon(perk.ShapeIcon, out ShapeIconData? shapeIcon) && shapeIcon is not null)
            {
                shape = shapeIcon.LoadTexture();
                rect = shapeIcon.EffectIconRelativeRect;
            }

            if (icons is not null && icons.TryGetEffectIcon(perk.EffectIcon, out EffectIconData? effectIcon) && effectIcon is not null)
            {
                effect = effectIcon.LoadTexture();
            }

            icon.SetupInCompositeMode(shape, effect, rect, color);
        }
        else
        {
            icon.SetupInTextureMode(ActionHelper.LoadTexture(perk), color);
        }
        icon.SetVisible(true, true);
        if (slot is not null)
        {
            m_actionPerSlots[slot] = perk;
            // A newly set perk starts with no launches counted, whatever was running in this slot
            // before.
            m_currentActions[slot] = 0;
        }

        return true;
    }

    /// <summary>
    /// Name and Slot form the query to the action source; holding the icon itself spares
    /// ManualUpdate a lookup by gear slot.
    /// </summary>
    public readonly record struct CooldownEntry(string Name, string Slot, UIBlessingIcon Icon);
}
