/*
 * Runs a trade that the player starts by interaction and that the blacksmith menu then drives
 * through callbacks. The build hook reads the node's parameters, which must be there before
 * anything can be shown. ManualUpdate watches for a starting interaction and hands it to
 * ShowBlacksmith, which prices the gear, opens the menu and registers the two callbacks.
 * OnUpgraded checks the slot, takes the price and calls EnhanceGear for the draw and the saves,
 * while OnBlacksmithClosing ends the interaction that opened the trade.
 */
using System.Collections;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.Shop.DataSheets;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Data;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Menu;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.GameLogics.NodeScripts;

/// <summary>
/// The blacksmith node: when the blacksmith is talked to it shows every gear the hero owns with the price of one
/// enhancement, and on request takes the price and adds drawn statistic bonuses to the chosen equipped gear.
/// </summary>
public class BlacksmithScript : AdditionnalGameLogicScript
{
    private readonly List<LockedGearReason> m_lockedGearReasons = new();
    private readonly List<Entity> m_scratch = new();
    /// <summary>
    /// Null until the level build has run, and still null when the node's map context carries no
    /// such parameters; ShowBlacksmith and EnhanceGear both refuse to work then.
    /// </summary>
    private BlacksmithParameters? m_parameters;
    private IInteractionComponent? m_currentBlacksmithInteraction;
    /// <summary>
    /// The delegates are created once and kept, so that the menu is given the same instance to
    /// unregister as was registered.
    /// </summary>
    private Action<object?[]>? m_onUpgraded;
    private Action? m_onClosing;
    private Func<IInteractionComponent, bool>? m_accept;
    private Action<IInteractionComponent>? m_onStarting;

    public ILoggerService Logger { get; } = new LoggerService(nameof(BlacksmithScript));

    public Delve.Process.Core.ProcessContext? ProcessContext { get; set; }

    /// <summary>One lock reason per gear last shown, by gear index.</summary>
    public IReadOnlyList<LockedGearReason> LockedGearReasons => m_lockedGearReasons;

    private static MenuManager? Menus => MenuManager.IsCreated() ? MenuManager.Instance : null;

    private static IMenuBlacksmith? BlacksmithMenu => Menus?.FindMenu(MenuId.Blacksmith) as IMenuBlacksmith;

    public override IEnumerator AdditionnalBuildLevelCoroutine()
    {
        m_parameters = Driver?.CurrentMapContext?.GetFirstParameterOrDefault<BlacksmithParameters>();
        yield break;
    }

    public override void ManualUpdate()
    {
        m_accept ??= TradeInteractions.IsAction;
        m_onStarting ??= OnInteractionStarting;
        TradeInteractions.ForEachStarting(m_scratch, m_accept, m_onStarting);
    }

    private void OnInteractionStarting(IInteractionComponent interaction)
    {
        // The interaction is kept after it starts because OnBlacksmithClosing has to stop this
        // same one when the menu closes.
        interaction.RunInteraction();
        m_currentBlacksmithInteraction = interaction;
        ShowBlacksmith();
    }

    /// <summary>Prices one enhancement of each owned gear, lets the configuration lock entries, and opens the menu.</summary>
    public void ShowBlacksmith()
    {
        if (m_parameters is null)
        {
            Logger.Warning("parameters is null, check your node template for BlacksmithParameters.");
            return;
        }

        // Only the first hero of the driver is served: the gear shown is that hero's, and the hero
        // is passed to the menu along with it.
        if (Driver is not { Heros.Count: > 0 } driver || !driver.Heros[0].TryGetComponent(out IGearComponent? gearComponent))
        {
            Logger.Warning("The blacksmith has no hero with gear to show");
            return;
        }

        Entity hero = driver.Heros[0];
        var gears = new List<Gear>();
        var payments = new List<IRewardType?>();
        // Gears, payments and lock reasons are parallel lists: entry i of each belongs to the same
        // gear. With three owned gears the reasons carry GearIndex 0, 1 and 2, so an entry must be
        // added to all three lists or to none.
        m_lockedGearReasons.Clear();
        int index = 0;
        foreach (Gear gear in gearComponent!.GetAllOwnedGears())
        {
            gears.Add(gear);
            // The gear's level is the input of the price, so a gear of level 3 is priced with 3.
            // Only the first reward returned is kept, and a missing or empty price becomes null to
            // hold the gear's place in the list.
            List<IRewardType>? price = m_parameters.EnhancementPayment?.GetReward([new FloatInput { Value = gear.Level }]);
            payments.Add(price is { Count: > 0 } ? price[0] : null);
            m_lockedGearReasons.Add(new LockedGearReason { GearIndex = index++ });
        }

        RandomData stream = driver.CreateNodeRandom("BlacksmithScript");
        IFlow flow = LootFlow(driver);
        IRandomService? random = RandomServiceSingleton.Instance;
        // The stream is the common random only while the modifiers run; the finally block releases
        // it even if they throw, so later draws elsewhere do not go on using it.
        random?.SetCommonRandom(stream);
        try
        {
            BlacksmithConfiguration.DefaultConfiguration?.ApplyModifiers(gears, payments, m_lockedGearReasons, flow, stream);
        }
        finally
        {
            random?.ReleaseCommonRandom();
        }

        if (BlacksmithMenu is not { } menu)
        {
            return;
        }

        // The order of this array is a contract with the menu: hero, gears, payments, lock
        // reasons. The reasons go out as a copy, since the next call clears the field's list while
        // the menu may still hold its own.
        menu.Show([hero, gears, payments, new List<LockedGearReason>(m_lockedGearReasons)]);
        m_onUpgraded ??= OnUpgraded;
        m_onClosing ??= OnBlacksmithClosing;
        // Each callback is removed before it is added, so opening the menu again leaves one
        // registration and one request does not take the price twice.
        menu.Unregister(m_onUpgraded);
        menu.Register(m_onUpgraded);
        menu.UnregisterCallback(Menu.MenuCloseEnd, m_onClosing);
        menu.RegisterCallback(Menu.MenuCloseEnd, m_onClosing);
    }

    /// <summary>The menu's upgrade request: (buyer, gear slot, secondary, price).</summary>
    public void OnUpgraded(object?[] args)
    {
        // A request of another shape, such as one whose price is null, matches nothing here and
        // only reaches the warning at the end.
        if (args is { Length: > 3 } && args[0] is Entity buyer && args[1] is GearSlot slot && args[2] is bool secondary && args[3] is IRewardType payment)
        {
            // The slot is checked before the price is taken: an empty slot would otherwise cost the price for nothing.
            if (EquippedGear(buyer, slot, secondary) is null)
            {
                Logger.Warning("No gear equipped in the " + (secondary ? "secondary" : "main") + " set of the slot " + slot.Id + ": nothing is taken");
            }
            else if (payment.TryRemoveToEntity(buyer, RewardsOperations.NoInputs))
            {
                EnhanceGear(buyer, slot, secondary);
                return;
            }
            else
            {
                Logger.Warning("Can't pay for the enhancement");
            }
        }

        Logger.Warning("[" + GetType().Name + "] Failed to upgrade gear.");
    }

    /// <summary>Adds one drawn enhancement to the gear <paramref name="buyer"/> wears in <paramref name="slot"/>, then saves.</summary>
    public bool EnhanceGear(Entity buyer, GearSlot slot, bool secondary)
    {
        ArgumentNullException.ThrowIfNull(buyer);
        DefaultGameLogicScript? driver = Driver;
        if (EquippedGear(buyer, slot, secondary) is not { } gear || m_parameters is null || driver is null)
        {
            Logger.Warning("Nothing to enhance in the slot " + slot?.Id);
            return false;
        }

        // The stream is named after the gear's visual id, apart from the one ShowBlacksmith uses
        // for its modifiers.
        RandomData stream = driver.CreateNodeRandom("Enhance_" + gear.VisualGearId);
        IRandomService? random = RandomServiceSingleton.Instance;
        random?.SetCommonRandom(stream);
        try
        {
            IFlow flow = LootFlow(driver);
            foreach (BlacksmithEnhancementId id in m_parameters.BlacksmithConfiguration.Generate(flow, stream, 1, true))
            {
                // An id with no enhancement behind it is skipped with a warning, and the loop goes
                // on to the next.
                if (BlacksmithConfiguration.GetEnhancement(id) is not { } enhancement)
                {
                    Logger.Warning("No blacksmith enhancement " + id?.Id);
                    continue;
                }

                StatisticBuffEnhancement container = BlacksmithConfiguration.ApplyEnhancement(gear, enhancement, flow, stream);
                // Tells the buyer's listeners that a new container of bonuses is worn, once for
                // each enhancement applied.
                buyer.Event.Trigger<IStatisticBuffsContainer, bool>(EntityEventHooks.OnStatisticBuffsContainerEquipChanged, container, true);
            }
        }
        finally
        {
            random?.ReleaseCommonRandom();
        }

        buyer.Event.Trigger(EntityEventHooks.OnEnhanceGear, new CachedGearInfo(gear) { IsActive = !secondary });
        // The profile is saved last, once the player's stats and the run timer have been recorded.
        driver.SavePlayerStats();
        driver.RecordRunTimer();
        PlayerProfileServiceSingleton.Instance?.SaveCurrentPlayerProfile(ESavePoint.TradeCompleted);
        return true;
    }

    public void OnBlacksmithClosing()
    {
        // The upgrade callback goes as the menu closes, so no request is served between trades.
        // The closing callback stays registered until ShowBlacksmith replaces it.
        if (BlacksmithMenu is { } menu && m_onUpgraded is not null)
        {
            menu.Unregister(m_onUpgraded);
        }

        // Clearing the field after the stop makes a second closing notice harmless to the
        // interaction.
        if (m_currentBlacksmithInteraction is not null)
        {
            m_currentBlacksmithInteraction.StopInteraction();
            m_currentBlacksmithInteraction = null;
        }
    }

    /// <summary>
    /// Null covers three cases alike: no slot, a buyer without a gear component, and nothing worn
    /// in that set of the slot.
    /// </summary>
    private static Gear? EquippedGear(Entity buyer, GearSlot? slot, bool secondary) =>
        slot is not null && buyer.TryGetComponent(out IGearComponent? gears) ? gears!.GetEquipedGear(slot, secondary) : null;

    /// <summary>
    /// Falls back to a fresh flow when there is no gameplay context or it yields none, so callers
    /// need no null check.
    /// </summary>
    private static IFlow LootFlow(DefaultGameLogicScript driver) =>
        driver.CurrentGameplayContext?.LootTableContext.GetGameLogicFlow() ?? new Delve.GameLogics.Services.Flow();
}
