/*
 * Tests the reward menu that offers a piece of gear, which the hero either equips in place of a
 * worn one or breaks for currency. Each test builds a piece from what the hero already wears,
 * shows the menu with data made from both, and calls the accept or refuse handler directly. The
 * results are read from the hero's gear, currency and events, and from the menu's state as frames
 * pass. Timing matters throughout, because the menu answers differently while it opens, waits for
 * a hand or closes.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Menus;

/// <summary>The loot menu of the shipped scene in the test room, opened as the node driver opens it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LootMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public LootMenuTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuLoot Loot => MenuManager.Instance.GetMenu<MenuLoot>()!;

    private static Entity Hero => GameEntityManager.GetPlayer()!;

    private static IGearComponent Gears => Hero.GetComponent<IGearComponent>()!;

    private void Frames(int count = 40) => m_boot.Host.RunFrames(count);

    // A second copy of what the hero wears in the main hand, at another level.
    private static Gear NewPiece(int level)
    {
        // The first equipped entry stands for the main hand, and the new piece copies its type,
        // look and rank, so it can take that piece's place. The new UID keeps the two apart.
        Gear worn = Gears.GetEquippedGearInfos()[0].Gear;
        return new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = worn.VisualGearId, GearTypeId = worn.GearTypeId, Rank = worn.Rank, Level = level };
    }

    /// <summary>
    /// Shows the menu with the piece set against the first worn gear, without running a frame. The
    /// returned data lets a test compare what the menu promised with what the hero receives.
    /// </summary>
    private MenuLootData Offer(Gear piece)
    {
        Gear worn = Gears.GetEquippedGearInfos()[0].Gear;
        MenuLootData data = UIDataHelper.ConvertToMenuLootData(Hero, piece, worn, null);
        MenuManager.Instance.ShowMenu(MenuId.Reward, [data]);
        return data;
    }

    [Fact]
    public void A_weapon_is_equipped_in_the_hand_picked_after_the_hand_choice()
    {
        Gear piece = NewPiece(4);
        Offer(piece);
        // No frame has run since the menu was shown, and an acceptance this early must not equip
        // anything.
        Loot.OnEquipNewGearAccepted(false);
        Assert.DoesNotContain(Gears.GetEquippedGearInfos(), info => info.Gear == piece);
        Frames();

        Assert.Equal(MenuLoot.Mode.Weapon, Loot.CurrentMode);
        // The replace buttons stay off until the equip button has been triggered; only then does
        // the next acceptance put the piece on the hero.
        Assert.All(Loot.m_replaceButtons, button => Assert.False(button.Interactable));
        Loot.m_equipWeaponButton!.Trigger();
        Frames();
        Assert.All(Loot.m_replaceButtons, button => Assert.True(button.Interactable));
        Assert.False(Loot.InputsLocked);

        Loot.OnEquipNewGearAccepted(false);
        Frames();

        Assert.Contains(Gears.GetEquippedGearInfos(), info => info.Gear == piece);
        Assert.Equal(MenuState.Closed, Loot.State);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Breaking_gives_the_compensation_shown_raises_one_recycle_and_closes_a_second_after_the_convert_track()
    {
        Gear piece = NewPiece(6);
        MenuLootData data = Offer(piece);
        Frames();
        var recycled = new List<(Gear Gear, int Amount)>();
        var receiver = new Witness();
        // The hook copies each recycle event into the list, so the test can check the number of
        // events as well as the gear and amount they carry.
        Hero.Event.Register(receiver, [Hero.Event.NewHook<Gear, int>(EntityEventHooks.OnRecycleGear, (gear, amount) => recycled.Add((gear, amount)))]);
        CurrencyId currency = data.CompensationUIData!.Id!;
        // Taken before the refusal, so that the later balance can be checked as this figure plus
        // the compensation shown.
        int before = Hero.GetComponent<ICurrenciesComponent>()!.GetCurrencyAmount(currency);

        // Refused twice with no frame in between: the second call must neither raise another
        // recycle event nor pay again.
        Loot.OnEquipNewGearRefused();
        Loot.OnEquipNewGearRefused();

        Assert.Equal([(piece, data.CompensationUIData.Amount)], recycled);
        Assert.True(data.CompensationUIData.Amount > 0);
        Assert.Equal(before + data.CompensationUIData.Amount, Hero.GetComponent<ICurrenciesComponent>()!.GetCurrencyAmount(currency));
        Assert.True(Loot.InputsLocked);

        // "Convert" lasts 0.3 s, then one second of game time goes by.
        Frames(60);
        // At 60 frames a second, the 1.3 seconds make 78 frames: the menu is still open after 60
        // and has left the open state after 120.
        Assert.Equal(MenuState.Open, Loot.State);
        Frames(60);
        Assert.NotEqual(MenuState.Open, Loot.State);
        Frames();
        Assert.Equal(MenuState.Closed, Loot.State);
        Assert.DoesNotContain(Gears.GetEquippedGearInfos(), info => info.Gear == piece);
        Hero.Event.Unregister(receiver);
    }

    [Fact]
    public void An_armour_piece_shows_only_the_armour_layout_and_closing_puts_the_broken_presentation_away()
    {
        // Picks a worn piece whose slot cannot change the playstyle, which is how armour is told
        // from weapons here. Gear without UI or slot data fails the pattern and is passed over,
        // and First throws if nothing matches.
        Gear worn = Gears.GetEquippedGearInfos().Select(info => info.Gear).First(gear => UIDataHelper.ConvertToUIGearData(gear)?.SlotData is { CanChangePlaystyle: false });
        var piece = new Gear { UID = Guid.NewGuid().ToString(), VisualGearId = worn.VisualGearId, GearTypeId = worn.GearTypeId, Rank = worn.Rank, Level = 3 };
        // Offer is not used here because it compares with the first worn piece, and this test
        // needs the armour found above.
        MenuManager.Instance.ShowMenu(MenuId.Reward, [UIDataHelper.ConvertToMenuLootData(Hero, piece, worn, null)]);
        Frames();

        Assert.Equal(MenuLoot.Mode.Gear, Loot.CurrentMode);
        Assert.Equal(1f, Loot.m_gearCanvasGroup!.Alpha);
        Assert.Equal(0f, Loot.m_weaponCanvasGroup!.Alpha);
        Assert.True(Loot.m_brokenPanelRendererRoot!.ActiveSelf);
        Assert.True(Loot.m_brokenArmorTitle!.ActiveSelf);
        Assert.False(Loot.m_brokenWeaponTitle!.ActiveSelf);

        Loot.OnEquipNewGearAccepted(false);
        // A single frame catches the menu while it is closing with its inputs locked; a longer run
        // would only show it closed.
        m_boot.Host.RunFrames(1);
        Assert.Equal(MenuState.Closing, Loot.State);
        Assert.True(Loot.InputsLocked);
        Frames();

        Assert.Equal(MenuState.Closed, Loot.State);
        Assert.False(Loot.m_brokenPanelRendererRoot.ActiveSelf);
        Assert.False(Loot.InputsLocked);
        Assert.Contains(Gears.GetEquippedGearInfos(), info => info.Gear == piece);
    }

    /// <summary>
    /// Lists no events of its own. It serves only as the receiver under which the test registers
    /// its hook and later removes it.
    /// </summary>
    private sealed class Witness : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => [];
    }
}
