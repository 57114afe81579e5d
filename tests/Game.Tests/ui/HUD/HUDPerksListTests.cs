/*
 * Checks how the HUD's perk list maps gear to slot icons, draws a perk's picture and tracks its
 * cooldown. The constructor prepares gear slots, pictures and perk sheets on top of the HUD rig,
 * then wakes the list again and hands it a scripted combat source. Tests equip gear with AddPerk
 * and report launches and ends through OnActionStatusChanged. For cooldowns they set the elapsed
 * fraction in m_combat and call ManualUpdate, which makes the list read it. Dispose undoes the
 * shared set-up.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Content.HUD;
using Delve.GearSystem;
using Delve.UI.Components;
using Delve.UI.HUD;
using Delve.UI.Settings;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.data.Sheets;
using Game.Tests.ui.Components;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.HUD;

/// <summary>The HUD's perk icons over the recipe's weapon and armour slots, with perk sheets and icon pictures in memory.</summary>
public sealed class HUDPerksListTests : HudRig
{
    private const string HealPicture = "UI/Perks/Heal";
    private const string RoundPicture = "UI/Perks/Round";
    private const string FlamePicture = "UI/Perks/Flame";

    /// <summary>
    /// Uses the recipe's GUID, since an icon finds its slot by GUID and not by name.
    /// </summary>
    private static readonly GearSlot s_weapon = new("Weapon", HudRecipe.WeaponSlotGuid);
    private static readonly GearSlot s_armor = new("Armor", HudRecipe.ArmorSlotGuid);
    /// <summary>
    /// Position and size, so the effect icon should span anchors 0.25 to 0.25 + 0.5 = 0.75 on both
    /// axes.
    /// </summary>
    private static readonly Rect s_flameRect = new(0.25f, 0.25f, 0.5f, 0.5f);

    /// <summary>
    /// Assigned in the constructor body because C# runs field initializers before the base
    /// constructor, which would create the store ahead of the rig.
    /// </summary>
    private readonly SheetStoreRoot m_store;
    private readonly ScriptedCombat m_combat = new();

    public HUDPerksListTests()
    {
        // Made after the rig, which reads the input maps from the shipped streaming data.
        m_store = new SheetStoreRoot();
        GearConfiguration.SetDefaultConfiguration(new GearConfiguration(
            [s_weapon, s_armor],
            s_weapon,
            null,
            [new GearTypeData(new GearType("Sword"), s_weapon, null), new GearTypeData(new GearType("Mail"), s_armor, null)],
            [s_armor]));
        foreach (string picture in new[] { HealPicture, RoundPicture, FlamePicture })
        {
            // Each sprite is named after its path, which lets tests recognise a loaded picture by
            // its name.
            ContentCatalog.Register(picture, () => new Sprite(picture, new Texture2D(picture, 1, 1), new Rect(0f, 0f, 1f, 1f), default));
        }

        // Three kinds of perk: Heal has a plain picture, Blaze is composed of a shape and an
        // effect, and Ward has a picture plus a cooldown. The names Round and Flame must match the
        // ids in the icon database below.
        Save("Heal", new ActionData { Texture = HealPicture });
        Save("Blaze", new ActionData { UIType = ActionUIType.ComposedIcon, ShapeIcon = "Round", EffectIcon = "Flame" });
        Save("Ward", WithCooldown(new ActionData { Texture = HealPicture }));
        Save("BlessingIconsDatabase", new BlessingIconDatabase
        {
            BlessingShapeIcons = [new ShapeIconData { m_id = "Round", m_textureURL = RoundPicture, EffectIconRelativeRect = s_flameRect }],
            BlessingEffectIcons = [new EffectIconData { m_id = "Flame", m_textureURL = FlamePicture }],
        });

        // The icons name their slots by GUID: wake the list again now that the gear configuration knows them.
        Perks.ManualAwake();
        Perks.SetActionSource(m_combat);
    }

    private HUDPerksList Perks => Hud.m_perksList!;

    private UIBlessingIcon WeaponIcon => Perks.Icons[s_weapon];

    /// <summary>
    /// The assets and the gear configuration are reset through static calls, so leaving them
    /// changed would leak into later tests. The rig is disposed last because this set-up was built
    /// on top of it.
    /// </summary>
    public override void Dispose()
    {
        m_store.Dispose();
        Assets.Reset();
        GearConfiguration.ResetDefaultConfiguration();
        base.Dispose();
    }

    /// <summary>
    /// Stores the sheet under its name, which is how perks refer to it. The assertion makes a
    /// refused save fail in the set-up rather than later as a missing icon.
    /// </summary>
    private void Save<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        Assert.True(m_store.Store.SaveVirtualDataSheet(sheet));
    }

    /// <summary>
    /// Adds a start condition with a 2 s cooldown counted from the action itself. The cooldown
    /// tests work out their remaining seconds from this length.
    /// </summary>
    private static ActionData WithCooldown(ActionData action)
    {
        var list = new CombatConditionList();
        list.DataList!.Add(new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet
        {
            Condition = new CombatActionCooldownCondition { FromThisAction = true, Cooldown = new(2f) },
        }));
        action.Behaviours.Add(new ActionBehaviourStartCondition { Condition = list });
        return action;
    }

    private static Gear Sword(params string[] perks) => new() { GearTypeId = new GearType("Sword"), Perks = perks };

    [Fact]
    public void Each_icon_stands_for_the_slot_its_identifier_names()
    {
        Assert.Equal([s_weapon.GUID, s_armor.GUID], Perks.Icons.Keys.Select(static slot => slot.GUID));
        Assert.Equal(HudRecipe.WeaponSlotGuid, WeaponIcon.SceneObject.GetComponent<UIGearSlotIdentifier>()!.m_slotGuid);
    }

    [Fact]
    public void A_texture_perk_shows_its_own_picture_and_a_composite_perk_its_shape_and_effect_from_the_icon_database()
    {
        Perks.AddPerk(Sword("Heal"));
        Assert.True(WeaponIcon.IsVisible);
        Assert.Equal("Heal", Perks.Perks[s_weapon]!.Name);
        Assert.Equal(HealPicture, WeaponIcon.m_shapeIcon!.Sprite!.Name);
        Assert.False(WeaponIcon.m_effectIcon!.Enabled);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), WeaponIcon.m_background!.Color);

        // Of several perks the first one is shown, so Blaze wins over Heal. Reusing the same icon
        // also proves that the effect layer, disabled for Heal, is switched on again.
        Perks.AddPerk(Sword("Blaze", "Heal"));
        Assert.Equal("Blaze", Perks.Perks[s_weapon]!.Name);
        Assert.Equal(RoundPicture, WeaponIcon.m_shapeIcon.Sprite!.Name);
        Assert.True(WeaponIcon.m_effectIcon.Enabled);
        Assert.Equal(FlamePicture, WeaponIcon.m_effectIcon.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.25f), WeaponIcon.m_effectIcon.UiRect.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0.75f, 0.75f), WeaponIcon.m_effectIcon.UiRect.AnchorMax);
        Assert.False(Perks.Perks.ContainsKey(s_armor));
        Assert.Empty(Logs.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_gear_that_leaves_hides_its_icon_and_one_without_perks_lets_the_old_perks_events_pass()
    {
        Perks.AddPerk(Sword("Ward"));
        // A different Gear object of the same type, so removal cannot rely on the object
        // reference.
        Perks.RemovePerk(Sword("Ward"));
        Assert.False(WeaponIcon.IsVisible);

        Perks.AddPerk(Sword("Ward"));
        Assert.True(WeaponIcon.IsVisible);
        // Gear without perks leaves a null entry for the slot. Events of the former perk then
        // match nothing and start no cooldown.
        Perks.AddPerk(Sword());
        Assert.Null(Perks.Perks[s_weapon]);
        Perks.OnActionStatusChanged(ActionStatus.Launched, "Ward", "Weapon");
        Perks.OnActionStatusChanged(ActionStatus.Ended, "Ward", "Weapon");
        Assert.Empty(Perks.Cooldowns);
    }

    /// <summary>
    /// Two launches need two ends: after the first end one launch is still running, so no cooldown
    /// entry exists yet.
    /// </summary>
    [Fact]
    public void The_cooldown_starts_when_the_last_running_launch_ends_and_greys_only_in_its_last_second_before_recovering()
    {
        Perks.AddPerk(Sword("Ward"));
        Perks.OnActionStatusChanged(ActionStatus.Launched, "Ward", "Weapon");
        Perks.OnActionStatusChanged(ActionStatus.Launched, "Ward", "Weapon");
        Perks.OnActionStatusChanged(ActionStatus.Ended, "Ward", "Weapon");
        Assert.Empty(Perks.Cooldowns);

        Perks.OnActionStatusChanged(ActionStatus.Ended, "Ward", "Weapon");
        CooldownEntryIs("Ward", "Weapon");
        Assert.Equal(UIBlessingIcon.CartridgeMode.Slider, WeaponIcon.CurrentMode);
        Assert.Equal(0f, WeaponIcon.m_cartridgeGauge!.FillAmount);
        Image grey = WeaponIcon.m_greyscaleBackground!;
        float untouched = grey.Color.a;

        // The scripted cooldown lasts 2 s: at a quarter 1.5 s remain, at three quarters half a second.
        m_combat.Cooldown["Ward"] = 0.25f;
        Perks.ManualUpdate();
        Assert.Equal(0.25f, WeaponIcon.m_cartridgeGauge.FillAmount, 3);
        Assert.Equal(untouched, grey.Color.a);

        m_combat.Cooldown["Ward"] = 0.75f;
        Perks.ManualUpdate();
        Assert.Equal(0.75f, WeaponIcon.m_cartridgeGauge.FillAmount, 3);
        // With 0.5 s left, the alpha is halfway from 0.6 to 0.3, which is 0.45. At 1.5 s left it
        // had not moved, as the greying covers the final second.
        Assert.Equal(0.6f + (0.5f * (0.3f - 0.6f)), grey.Color.a, 3);

        // A full fraction ends the cooldown: the entry is dropped, the slider mode is cleared and
        // the grey returns to 0.6.
        m_combat.Cooldown["Ward"] = 1f;
        Perks.ManualUpdate();
        Assert.Empty(Perks.Cooldowns);
        Assert.Equal(UIBlessingIcon.CartridgeMode.None, WeaponIcon.CurrentMode);
        Assert.Equal(0.6f, grey.Color.a, 3);
    }

    [Fact]
    public void A_perk_without_a_cooldown_ends_without_one_and_a_perk_no_slot_shows_is_ignored()
    {
        Perks.AddPerk(Sword("Heal"));
        Perks.OnActionStatusChanged(ActionStatus.Launched, "Heal", "Weapon");
        Perks.OnActionStatusChanged(ActionStatus.Ended, "Heal", "Weapon");
        // The slot shows Heal, so an end reported for Ward belongs to no icon, even though Ward
        // does have a cooldown.
        Perks.OnActionStatusChanged(ActionStatus.Ended, "Ward", "Weapon");
        Assert.Empty(Perks.Cooldowns);
    }

    /// <summary>
    /// Requires exactly one running cooldown and that it points to the weapon's icon, so it does
    /// not suit entries of other slots.
    /// </summary>
    private void CooldownEntryIs(string name, string slot)
    {
        HUDPerksList.CooldownEntry entry = Assert.Single(Perks.Cooldowns);
        Assert.Equal(name, entry.Name);
        Assert.Equal(slot, entry.Slot);
        Assert.Same(WeaponIcon, entry.Icon);
    }
}
