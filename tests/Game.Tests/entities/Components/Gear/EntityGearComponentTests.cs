/*
 * Checks how the gear component stores pieces by slot and in which order it announces putting them
 * on and taking them off. Each slot holds a list whose first piece is normally the active primary
 * and whose next one is the carried secondary; the boolean argument of the calls picks the
 * secondary. The constructor writes playstyle sheets, sets the static gear configuration and binds
 * the slot, all before a component is made. Make wires a component to a GearListener, and Take
 * turns the recorded events into one text and empties the list, so each assert sees the events
 * since the last one.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Gears;
using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Delve.GearSystem;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Gear;

/// <summary>
/// The gear configuration and the component bindings are static, so classes that set them must not
/// run side by side. xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityGearComponentTests : IDisposable
{
    private static readonly GearSlot Weapon = new(GearConfiguration.BuiltInWeaponSlotId);
    private static readonly GearSlot Shield = new(GearConfiguration.BuiltInShieldSlotId);
    private static readonly GearSlot Armor = new("Armor");

    private readonly EntityTestContext m_context = new();

    // Pieces give a playstyle only when its sheet has gameplay data.
    private readonly SheetStoreRoot m_store = new();

    /// <summary>
    /// Sheets exist for Sword, Axe and Hammer. A piece made without a playstyle, such as the Mace,
    /// therefore raises no Playstyle event.
    /// </summary>
    public EntityGearComponentTests()
    {
        foreach (string playstyle in new[] { "Sword", "Axe", "Hammer" })
        {
            m_store.WriteSheet("Default", playstyle, new GearPlaystyleData { GameplayData = new(new GearPlaystyleGameplayData()) });
        }

        // The second and third arguments name the weapon and shield slots. Each gear type gets the
        // same id as its slot, which lets Piece derive the type from the slot.
        GearConfiguration.SetDefaultConfiguration(new GearConfiguration(
            new[] { Weapon, Shield, Armor },
            Weapon,
            Shield,
            new[] { new GearTypeData(new GearType(Weapon.Id), Weapon, null), new GearTypeData(new GearType(Shield.Id), Shield, null), new GearTypeData(new GearType(Armor.Id), Armor, null) }));
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Gear, new EntityBinding.ComponentBinding(
                typeof(IGearComponent), typeof(GearComponentParameters), typeof(EntityGearComponent), typeof(EntityGearComponentDefault))),
        });
    }

    /// <summary>
    /// The default configuration is static and would outlive this test, so it is reset along with
    /// the store and the context.
    /// </summary>
    public void Dispose()
    {
        GearConfiguration.ResetDefaultConfiguration();
        m_store.Dispose();
        m_context.Dispose();
    }

    /// <summary>
    /// The slot is passed on by its id alone, as the gear type, and the configuration leads from
    /// there back to the slot. The name is what the asserts read as Label.
    /// </summary>
    private static Delve.GearSystem.Gear Piece(string name, GearSlot slot, string? playstyle = null) =>
        new() { VisualGearId = name, GearTypeId = new GearType(slot.Id), Playstyle = playstyle, UID = name + "-uid" };

    [Fact]
    public void Equipping_announces_visual_gear_playstyle_actions_then_buffs_and_replacing_takes_the_old_piece_off_first()
    {
        (EntityGearComponent gear, List<string> raised) = Make();

        gear.EquipGear(Piece("Sword", Weapon, "Sword"), false);
        // The Axe has a playstyle sheet too, but as a secondary it is not active, so no Playstyle
        // event is expected for it.
        gear.EquipGear(Piece("Axe", Weapon, "Axe"), true);
        Assert.Equal(
            "Visual Sword; Equip Sword; Playstyle Sword on; Actions Sword on; Buffs Sword on; "
            + "Visual Axe; Equip Axe; Actions Axe on; Buffs Axe on",
            Take(raised));

        // The Mace takes the Sword's place as primary while the Axe stays secondary. Everything
        // the Sword had switched on is switched off before the first event of the Mace.
        gear.EquipGear(Piece("Mace", Weapon), false);

        Assert.Equal(
            "Unequip Sword; Playstyle Sword off; Actions Sword off; Buffs Sword off; "
            + "Visual Mace; Equip Mace; Actions Mace on; Buffs Mace on",
            Take(raised));
        Assert.Equal(new[] { ("Mace", true), ("Axe", false) }, gear.GetOwnedGearInfos().Select(i => (i.Gear.Label, i.IsActive)));
        Assert.Equal("Axe", gear.GetEquipedGear(Weapon, true)!.Label);
    }

    /// <summary>
    /// Hiding is a matter of visuals: the Buckler gets a lone Unequip event without its actions or
    /// buffs going off, because it is still worn. It is hidden before the old weapon comes off, and
    /// shown again after the Maul is off but before the Spear appears.
    /// </summary>
    [Fact]
    public void A_hammer_hides_the_worn_shield_and_a_one_handed_weapon_over_it_shows_the_shield_again()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Sword", Weapon), false);
        gear.EquipGear(Piece("Buckler", Shield), false);
        // Drops the events of the setup, so the next Take starts with the Maul.
        raised.Clear();

        gear.EquipGear(Piece("Maul", Weapon, "Hammer"), false);
        Assert.Equal(
            "Unequip Buckler; Unequip Sword; Actions Sword off; Buffs Sword off; "
            + "Visual Maul; Equip Maul; Playstyle Hammer on; Actions Maul on; Buffs Maul on",
            Take(raised));

        gear.EquipGear(Piece("Spear", Weapon), false);
        Assert.Equal(
            "Unequip Maul; Playstyle Hammer off; Actions Maul off; Buffs Maul off; Visual Buckler (active); "
            + "Visual Spear; Equip Spear; Actions Spear on; Buffs Spear on",
            Take(raised));
    }

    /// <summary>
    /// With the Maul already held, the Visual event for the Buckler is left out, while its equip,
    /// actions and buffs are announced as usual.
    /// </summary>
    [Fact]
    public void A_shield_put_on_under_a_hammer_is_not_shown_but_gets_every_other_notification()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Maul", Weapon, "Hammer"), false);
        raised.Clear();

        gear.EquipGear(Piece("Buckler", Shield), false);

        Assert.Equal("Equip Buckler; Actions Buckler on; Buffs Buckler on", Take(raised));
    }

    /// <summary>
    /// A hammer hides the shield when it is the active weapon. Here it is the secondary, so no
    /// Unequip Buckler may appear, and its playstyle stays off as well.
    /// </summary>
    [Fact]
    public void A_carried_hammer_leaves_the_shield_shown()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Sword", Weapon), false);
        gear.EquipGear(Piece("Buckler", Shield), false);
        raised.Clear();

        gear.EquipGear(Piece("Maul", Weapon, "Hammer"), true);

        Assert.Equal("Visual Maul; Equip Maul; Actions Maul on; Buffs Maul on", Take(raised));
    }

    /// <summary>
    /// The call asks for index 1 while index 0 is empty, so the piece lands at index 0 and a
    /// warning is logged. It keeps the inactive state of a secondary: the primary lookup finds it,
    /// but IsActive is false.
    /// </summary>
    [Fact]
    public void A_secondary_piece_in_an_empty_slot_is_its_first_piece_inactive_with_a_warning()
    {
        (EntityGearComponent gear, List<string> raised) = Make();

        gear.EquipGear(Piece("Mail", Armor), true);

        CachedGearInfo info = Assert.Single(gear.GetOwnedGearInfos());
        Assert.False(info.IsActive);
        Assert.Equal("Mail", gear.GetEquipedGear(Armor, false)!.Label);
        Assert.Null(gear.GetEquipedGear(Armor, true));
        Assert.Equal(
            new[] { "Trying to equip a gear at index 1 but the previous index has no gears." },
            m_context.Log.Messages(LogLevel.Warning));
        Assert.Equal("Visual Mail; Equip Mail; Actions Mail on; Buffs Mail on", Take(raised));
    }

    /// <summary>
    /// Pieces come off slot by slot and, within a slot, primary before secondary.
    /// </summary>
    [Fact]
    public void Unequipping_all_takes_off_every_piece_primary_first_and_leaves_room_for_exactly_the_new_pieces()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Sword", Weapon), false);
        gear.EquipGear(Piece("Axe", Weapon), true);
        gear.EquipGear(Piece("Buckler", Shield), false);
        raised.Clear();

        gear.UnequipAllGears();
        Assert.Equal(
            "Unequip Sword; Actions Sword off; Buffs Sword off; Unequip Axe; Actions Axe off; Buffs Axe off; "
            + "Unequip Buckler; Actions Buckler off; Buffs Buckler off",
            Take(raised));
        Assert.Empty(gear.GetOwnedGearInfos());
        Assert.Empty(gear.GetEquippedGearInfos());

        // Refilling proves that the slot was really emptied. Were an old entry or a gap left
        // behind, the owned list would differ from Mace and Flail, or the secondary would log the
        // warning about an empty previous index.
        gear.EquipGear(Piece("Mace", Weapon), false);
        gear.EquipGear(Piece("Flail", Weapon), true);

        Assert.Equal(new[] { "Mace", "Flail" }, gear.GetAllOwnedGears().Select(g => g.Label));
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Removing the Sword at index 0 moves the Axe from index 1 to index 0. The second call asks
    /// for the secondary, finds none and does nothing, so the Axe survives it.
    /// </summary>
    [Fact]
    public void Unequipping_one_piece_moves_the_later_one_down()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Sword", Weapon), false);
        gear.EquipGear(Piece("Axe", Weapon), true);
        raised.Clear();

        gear.UnequipGear(Weapon, false);
        gear.UnequipGear(Weapon, true);

        Assert.Equal("Unequip Sword; Actions Sword off; Buffs Sword off", Take(raised));
        Assert.Equal("Axe", gear.GetEquipedGear(Weapon, false)!.Label);
    }

    /// <summary>
    /// A switch needs two pieces. One weapon, or an empty armor slot, must raise no event at all,
    /// and the single piece must stay active.
    /// </summary>
    [Fact]
    public void Switching_a_slot_of_one_piece_does_nothing()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Sword", Weapon), false);
        raised.Clear();

        gear.SwitchGear(Weapon);
        gear.SwitchGear(Armor);

        Assert.Empty(raised);
        Assert.True(Assert.Single(gear.GetOwnedGearInfos()).IsActive);
    }

    /// <summary>
    /// Both pieces come off in their old order before either goes on in the new one. The Maul gains
    /// its playstyle by becoming primary, while the Sword, now secondary, goes on without one.
    /// </summary>
    [Fact]
    public void Switching_takes_both_pieces_off_then_puts_them_on_swapped_hiding_and_showing_the_shield()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Sword", Weapon, "Sword"), false);
        gear.EquipGear(Piece("Maul", Weapon, "Hammer"), true);
        gear.EquipGear(Piece("Buckler", Shield), false);
        raised.Clear();

        gear.SwitchGear(Weapon);
        // Unequip Buckler is expected twice, once before the Maul goes on and once after the Sword
        // does. A listener must therefore cope with a repeated hide.
        Assert.Equal(
            "Unequip Sword; Playstyle Sword off; Actions Sword off; Buffs Sword off; Unequip Maul; Actions Maul off; Buffs Maul off; "
            + "Unequip Buckler; Visual Maul; Equip Maul; Playstyle Hammer on; Actions Maul on; Buffs Maul on; "
            + "Visual Sword; Equip Sword; Actions Sword on; Buffs Sword on; Unequip Buckler",
            Take(raised));
        Assert.Equal(new[] { ("Maul", true), ("Sword", false), ("Buckler", true) }, gear.GetOwnedGearInfos().Select(i => (i.Gear.Label, i.IsActive)));

        // The guid differs from that of the configured slot, so the switch works by id. With the
        // Sword primary again the shield comes back, as the last event.
        gear.SwitchGear(new GearSlot(Weapon.Id, "any-guid"));
        Assert.EndsWith("Actions Maul on; Buffs Maul on; Visual Buckler (active)", Take(raised));
        Assert.Equal("Sword", gear.GetEquipedGear(Weapon, false)!.Label);
    }

    /// <summary>
    /// Creation merely stores the record. The pieces go on at the first refresh, and a second
    /// refresh must not repeat them, hence three Equip events for Sword, Buckler and Axe. The null
    /// entry in the list is skipped.
    /// </summary>
    [Fact]
    public void The_initial_gear_is_put_on_at_the_first_refresh_only_primaries_first()
    {
        var record = new GearComponentParameters
        {
            InitialGears = { Piece("Sword", Weapon), null!, Piece("Buckler", Shield) },
            InitialSecondaryGears = { Piece("Axe", Weapon) },
        };
        (EntityGearComponent gear, List<string> raised) = Make(record);

        Assert.Empty(raised);
        gear.OnComponentRefreshed();
        gear.OnComponentRefreshed();

        Assert.Equal(new[] { "Sword", "Buckler" }, gear.GetAllEquipedGears().Select(g => g.Label));
        // Owned pieces are listed by slot, so the Axe stands beside the Sword although it was put
        // on after the Buckler.
        Assert.Equal(new[] { "Sword", "Axe", "Buckler" }, gear.GetAllOwnedGears().Select(g => g.Label));
        Assert.Equal(3, raised.Count(r => r.StartsWith("Equip ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// OnDestroy announces each removal while listeners can still hear it. Afterwards the component
    /// has let go of its entity's events, so equipping the Mace raises nothing.
    /// </summary>
    [Fact]
    public void Destruction_takes_every_piece_off_once_and_a_kept_component_announces_nothing_after()
    {
        (EntityGearComponent gear, List<string> raised) = Make();
        gear.EquipGear(Piece("Sword", Weapon), false);
        gear.EquipGear(Piece("Axe", Weapon), true);
        raised.Clear();

        gear.OnDestroy();
        Assert.Equal("Unequip Sword; Actions Sword off; Buffs Sword off; Unequip Axe; Actions Axe off; Buffs Axe off", Take(raised));
        Assert.Empty(gear.GetOwnedGearInfos());

        gear.EquipGear(Piece("Mace", Weapon), false);
        Assert.Empty(raised);
    }

    /// <summary>
    /// Piece keeps just the slot's id, so the literal Weapon has to equal the built-in weapon slot
    /// id for the lookup to succeed. An empty index, an empty slot and a null slot all answer null.
    /// </summary>
    [Fact]
    public void Slots_are_found_by_id_and_missing_pieces_answer_none()
    {
        (EntityGearComponent gear, _) = Make();
        gear.EquipGear(Piece("Sword", new GearSlot("Weapon", "guid-1")), false);

        Assert.Equal("Sword", gear.GetEquipedGear(Weapon, false)!.Label);
        Assert.Null(gear.GetEquipedGear(Weapon, true));
        Assert.Null(gear.GetEquipedGear(Armor, false));
        Assert.Null(gear.GetEquipedGear(null!, false));
    }

    [Fact]
    public void The_factory_installs_the_component_from_its_record_and_an_entity_without_one_gets_the_neutral_default()
    {
        var record = new GearComponentParameters { InitialGears = { Piece("Sword", Weapon) } };
        Entity worn = m_context.Factory.CreateEntity(new ComponentParameters[] { record });
        Entity bare = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());

        // The Sword is worn without an explicit refresh, so CreateEntity includes the first one.
        Assert.Equal("Sword", worn.GetComponent<IGearComponent>().GetEquipedGear(Weapon, false)!.Label);

        IGearComponent none = bare.GetComponent<IGearComponent>();
        none.EquipGear(Piece("Sword", Weapon), false);
        none.SwitchGear(Weapon);
        none.UnequipAllGears();
        Assert.IsType<EntityGearComponentDefault>(none);
        Assert.Null(none.GetEquipedGear(Weapon, false));
        Assert.Empty(none.GetEquippedGearInfos());
        // The default hands out a new list per call. It can be shared between entities, and a
        // caller's change to one list must not show up for another.
        Assert.NotSame(none.GetOwnedGearInfos(), none.GetOwnedGearInfos());
        Assert.Empty(none.GetAllEquipedGears());
        Assert.Empty(none.GetAllOwnedGears());
    }

    /// <summary>
    /// Creates the component by hand instead of through the factory, so that the listener is
    /// registered before OnCreate and the test decides when the first refresh happens. The entity
    /// itself was made without a record and keeps the default in its gear slot.
    /// </summary>
    private (EntityGearComponent Gear, List<string> Raised) Make(GearComponentParameters? record = null)
    {
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
        var listener = new GearListener(entity);
        entity.Event.Register(listener, listener.GetListenedEvents());
        var gear = new EntityGearComponent();
        gear.OnCreate(record ?? new GearComponentParameters(), entity);
        return (gear, listener.Raised);
    }

    /// <summary>
    /// Clears the live list after reading it, so consecutive calls in one test split the events
    /// into steps.
    /// </summary>
    private static string Take(List<string> raised)
    {
        string text = string.Join("; ", raised);
        raised.Clear();
        return text;
    }

    /// <summary>
    /// Writes each of the six gear events as a short text in one shared list, which makes the order
    /// across different events comparable.
    /// </summary>
    private sealed class GearListener : IEventReceiver
    {
        private readonly Entity m_entity;

        public GearListener(Entity entity) => m_entity = entity;

        public List<string> Raised { get; } = new();

        public IEnumerable<EntityEventHandler> GetListenedEvents()
        {
            IEventSender events = m_entity.Event;
            // The active mark is added for the shield alone, to tell a shield that is shown again
            // from the plain visual of a weapon.
            yield return events.NewHook<CachedGearInfo>(
                EntityEventHooks.OnEquipVisualGear,
                info => Raised.Add("Visual " + info.Gear.Label + (info.Slot == Shield && info.IsActive ? " (active)" : string.Empty)));
            yield return events.NewHook<CachedGearInfo>(EntityEventHooks.OnEquipGear, info => Raised.Add("Equip " + info.Gear.Label));
            yield return events.NewHook<CachedGearInfo>(EntityEventHooks.OnUnequipGear, info => Raised.Add("Unequip " + info.Gear.Label));
            yield return events.NewHook<IPlaystyleDataContainer, bool>(
                EntityEventHooks.OnPlaystyleDataContainerEquipChanged,
                (data, on) => Raised.Add("Playstyle " + data + (on ? " on" : " off")));
            // The container is expected to be the CachedGearInfo itself, and the cast throws for
            // any other kind. The buffs hook below relies on the same.
            yield return events.NewHook<IActionsContainer, bool>(
                EntityEventHooks.OnActionsContainerEquipChanged,
                (container, on) => Raised.Add("Actions " + ((CachedGearInfo)container).Gear.Label + (on ? " on" : " off")));
            yield return events.NewHook<IStatisticBuffsContainer, bool>(
                EntityEventHooks.OnStatisticBuffsContainerEquipChanged,
                (container, on) => Raised.Add("Buffs " + ((CachedGearInfo)container).Gear.Label + (on ? " on" : " off")));
        }
    }
}
