/*
 * Keeps the in-run HUD in step with the run's reward pack. InitializePlayerProfileWatchers hooks
 * the loot counter, the coin entry and, through SetupDropCards, the item list to the pack, and
 * also creates the card and notification pools. From then on each gathered item rebuilds
 * m_currentDrops from the pack, while a coin drop replaces just the soft currency entry; both
 * paths end by handing copies of the list to the widgets in m_lootUIs. Without a created game
 * system there is no pack, so no watcher is added and the list gets nothing from a pack. The
 * optional panels are started in Start, and some are then driven by ManualUpdate once the canvas
 * is initialized.
 */
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The in-run canvas of the dungeon modes: the in-game canvas plus the loot counter, the list of drops gathered so
/// far (shown by the loot lists of the pause and revive screens), the autoplay, timer and rift panels, the feedback
/// texts and the player-versus-player panel.
/// </summary>
public class StoryGameCanvas : GameCanvas, IStoryHud
{
    private const int c_blankCardCount = 6;
    private const string c_softCurrency = "SoftCurrency";
    private const string c_softCurrencyType = "Soft";
    /// <summary>
    /// Types that get one list entry per drop. A type missing from this array is treated as a
    /// currency in RefreshItemDrops and gets a single entry, however many drops of it the pack
    /// holds.
    /// </summary>
    private static readonly string[] s_listedDropTypes = ["Gear", "Material", "Rune", "PerkBooster", "Pet"];

    public LootCounter? m_LootCounter;
    public AutoplayUI? m_autoplayUI;
    public TimerUI? m_timerUI;
    public RiftUI? m_riftUI;
    public SceneObject? m_HudOrientedNotificationPrefab;
    public UiRect? m_HudOrientedNotificationArea;
    public SceneObject? m_inGamePvpUIPrefab;
    public Transform? m_pvpContainer;
    public FeedbackTextManager? m_feedbackTextManager;
    public IngameFeedbacksController? m_ingameFeedbacksController;
    /// <summary>
    /// Only widgets in this list receive the drops, each time GiveDropsToLootLists runs.
    /// </summary>
    public List<UIWidget_LootScrollRect> m_lootUIs = new();
    private readonly List<ValdorItemConverter> m_currentDrops = new();
    /// <summary>
    /// The keys decide which drop types RefreshItemDrops asks the pack for, and in what order they
    /// are listed. The values are written only as 0 and are not read in this class. "Pet" is not
    /// seeded, so it takes part only after OnItemGathered has added it.
    /// </summary>
    private readonly Dictionary<string, byte> m_dropFlags = new(StringComparer.Ordinal)
    {
        ["Gear"] = 0,
        ["Material"] = 0,
        ["Rune"] = 0,
        ["PerkBooster"] = 0,
    };

    public InGamePvpUI? PvpUIManager { get; set; }

    public TimerUI? TimerUI => m_timerUI;

    public RiftUI? RiftUI => m_riftUI;

    public FeedbackTextManager? FeedbackText => m_feedbackTextManager;

    /// <summary>
    /// The explicit interface members hand out the same objects as the public properties, typed as
    /// the interfaces the HUD's users work with.
    /// </summary>
    IRunTimer? IStoryHud.TimerUI => m_timerUI;

    IRiftGauge? IStoryHud.RiftUI => m_riftUI;

    IFeedbackText? IStoryHud.FeedbackText => m_feedbackTextManager;

    public AutoplayUI? AutoPlayUiRef => m_autoplayUI;

    public IReadOnlyList<ValdorItemConverter> CurrentDrops => m_currentDrops;

    public IReadOnlyDictionary<string, byte> DropFlags => m_dropFlags;

    protected override void Start()
    {
        base.Start();
        m_autoplayUI?.ManualStart();
        m_timerUI?.ManualStart();
        m_riftUI?.ManualStart();
        m_feedbackTextManager?.Init();
    }

    /// <summary>
    /// The pools are made even when there is no reward pack; only the watchers depend on it.
    /// </summary>
    public override void InitializePlayerProfileWatchers()
    {
        base.InitializePlayerProfileWatchers();
        if (RunRewardPack() is { } pack)
        {
            if (m_LootCounter is { } counter)
            {
                pack.DropWatchers.Add(counter.OnItemGathered);
            }

            pack.CoinsDropWatchers.Add(RefreshCoinDrop);
        }

        SetupDropCards();
        ValdorGamePoolManager._CreatePoolIfNeeded(m_HudOrientedNotificationPrefab, PoolFillStrategy.Extend_Simple, 1, 10, PoolEmptyError.Nothing);
    }

    /// <summary>A notification from the pool, under the notification area, started with a copy of the data.</summary>
    public HudOrientedNotification? CreateHudOrientedNotification(HudNotificationData data, BeforeBackFromPoolDelegate? beforeBackFromPool)
    {
        // When the pool has no element to give, the caller gets null and nothing is parented or
        // initialized, so a missing notification has to be tolerated.
        HudOrientedNotification? notification = ValdorGamePoolManager.GetFreeElement<HudOrientedNotification>(m_HudOrientedNotificationPrefab, beforeBackFromPool);
        if (notification is null)
        {
            return null;
        }

        notification.Transform.SetParent(m_HudOrientedNotificationArea?.Transform, false);
        notification.Initialize(data, m_HudOrientedNotificationArea, CanvasCamera);
        return notification;
    }

    /// <summary>Makes the card pools that the run's drops will need before the first drop falls.</summary>
    public void SetupDropCards()
    {
        // Blank cards have a fixed count. Drop and Gear are seeded with 0 because the loop over
        // undistributed drops increments them through the indexer, which would throw on a missing
        // key.
        var counts = new Dictionary<CardType, int>
        {
            [CardType.Blank] = c_blankCardCount,
            [CardType.Drop] = 0,
            [CardType.Gear] = 0,
        };
        if (ValdorGameSystem.IsCreated())
        {
            DropManager drops = ValdorGameSystem.Instance.DropManager;
            // Runes and gear start with one card per waiting drop. The loops below then add one
            // per guaranteed drop and one per non-empty type. With 3 runes, 2 gears, no guaranteed
            // drops and gear shown, Drop becomes 3 + 1 = 4 and Gear 2 + 1 = 3.
            counts[CardType.Drop] = drops.UndistributedDrops.TryGetValue("Rune", out List<Drop>? runes) ? runes.Count : 0;
            counts[CardType.Gear] = drops.UndistributedDrops.TryGetValue("Gear", out List<Drop>? gears) ? gears.Count : 0;
            foreach (Drop drop in drops.GuaranteedDrops)
            {
                CardType teaser = ValdorItemConverter.GetCardType(drop, true);
                // GetCardType may return a card type that was not seeded above, so the count is
                // read with a default of 0.
                counts[teaser] = counts.GetValueOrDefault(teaser) + 1;
            }

            // Without online data, gear counts as shown. RefreshItemDrops uses the same default,
            // so the cards pooled here match the entries listed there.
            bool gearShown = FeaturesConfiguration.OnlineData?.DisplayGearDroppedInGameplay ?? true;
            foreach (KeyValuePair<string, List<Drop>> entry in drops.UndistributedDrops)
            {
                if (entry.Value.Count == 0)
                {
                    continue;
                }

                CardType type = Drop.IsGearDrop(entry.Key) && gearShown ? CardType.Gear : CardType.Drop;
                counts[type]++;
            }
        }

        foreach (KeyValuePair<CardType, int> count in counts)
        {
            // Card types with a count of 0 get no pool.
            if (count.Value >= 1)
            {
                ValdorGamePoolManager._CreatePoolIfNeeded(ValdorCardData.GetValdorCardPrefab(count.Key), PoolFillStrategy.Extend_Simple, count.Value, count.Value, PoolEmptyError.Nothing);
            }
        }

        // The item watcher is added here and not beside the coin watcher, so whoever calls this
        // method subscribes the list as well as making pools.
        RunRewardPack()?.ItemDropWatchers.Add(OnItemGathered);
    }

    public InGamePvpUI? CreatePvpUI()
    {
        if (m_inGamePvpUIPrefab is null)
        {
            return null;
        }

        // Each call instantiates a new panel and points PvpUIManager at it; ManualUpdate drives
        // just the panel held there. The property becomes null if the prefab carries no
        // InGamePvpUI.
        SceneObject instance = World.Instantiate(m_inGamePvpUIPrefab, m_pvpContainer);
        PvpUIManager = instance.GetComponent<InGamePvpUI>();
        return PvpUIManager;
    }

    IHudNotification? IStoryHud.CreateHudNotification(HudNotificationData data) => CreateHudOrientedNotification(data, null);

    IArenaHud? IStoryHud.CreateArenaHud()
    {
        m_pvpUI = CreatePvpUI();
        return m_pvpUI;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>
    /// The index is not needed, because the whole list is rebuilt. Adding the type first matters: a
    /// type that is not yet a key, such as "Pet", would be skipped by the rebuild.
    /// </summary>
    public void OnItemGathered(int dropIndex, string dropType)
    {
        m_dropFlags.TryAdd(dropType, 0);
        RefreshItemDrops();
    }

    /// <summary>Rebuilds the drop list from the run's reward pack and gives it to every loot list.</summary>
    public void RefreshItemDrops()
    {
        m_currentDrops.Clear();
        RewardPack? pack = RunRewardPack();
        if (pack is not null)
        {
            bool gearShown = FeaturesConfiguration.OnlineData?.DisplayGearDroppedInGameplay ?? true;
            foreach (string type in m_dropFlags.Keys)
            {
                int count = pack.GetDropCount(type);
                for (int i = 0; i < count; i++)
                {
                    Drop drop = pack.GetDrop(i, type);
                    if (Drop.IsGearDrop(type) && gearShown && drop is GearDrop gearDrop)
                    {
                        // A gear drop with no linked gear falls back to the plain converter, as
                        // does gear while its display is switched off.
                        m_currentDrops.Add(gearDrop.LinkedGear is { } gear ? new ValdorItemConverter(gearDrop, gear) : new ValdorItemConverter(drop));
                    }
                    else
                    {
                        m_currentDrops.Add(new ValdorItemConverter(drop));
                    }

                    // A currency is one entry of its whole amount.
                    if (Array.IndexOf(s_listedDropTypes, type) < 0)
                    {
                        // Leaves the inner loop after the first entry. With 3 "Gear" drops and 12
                        // drops of an unlisted type, the list gets 3 + 1 entries.
                        break;
                    }
                }
            }
        }

        // The list was cleared above, so the coin entry has to be put back. Index -1 keeps
        // RefreshCoinDrop from pushing the lists itself, as the next line does that once for
        // everything.
        RefreshCoinDrop(-1, c_softCurrency);
        GiveDropsToLootLists();
    }

    /// <summary>Replaces the soft currency entry by one of the counter's new amount.</summary>
    public void RefreshCoinDrop(int dropIndex, string dropType)
    {
        // The amount is the counter's running total, not the size of this drop, which is why the
        // old entry is replaced and not added to. With no counter, or a total of 0, the list is
        // left as it is.
        float amount = CurrencyCounter?.m_counterNewAmount ?? 0f;
        if (amount <= 0f || dropType != c_softCurrency)
        {
            return;
        }

        // The entry is a drop of the "Soft" currency, whose drop type is not the watcher's "SoftCurrency":
        // matching the type alone would keep every earlier entry and list the coins once per drop.
        m_currentDrops.RemoveAll(item => item.Drop is { } drop
            && (drop.GetDropType() == dropType || drop is CurrencyDrop { CurrencyType: c_softCurrencyType }));
        // The cast drops the fraction: a total of 37.9 is listed as 37.
        m_currentDrops.Add(new ValdorItemConverter(new CurrencyDrop((uint)amount, c_softCurrencyType, DropRarity.Common, false)));
        if (dropIndex >= 1)
        {
            GiveDropsToLootLists();
        }
    }

    public override void ResetGUI()
    {
        if (!IsInitialized)
        {
            return;
        }

        // The keys are copied first so that the writes do not touch the collection being
        // enumerated. Types learned during the run stay as keys; just their values are reset.
        foreach (string type in m_dropFlags.Keys.ToList())
        {
            m_dropFlags[type] = 0;
        }

        m_currentDrops.Clear();
        m_LootCounter?.Reset();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        // The base update runs in any case; the parts below wait until the canvas is initialized.
        if (!IsInitialized)
        {
            return;
        }

        m_LootCounter?.ManualUpdate();
        m_ingameFeedbacksController?.ManualUpdate();
        PvpUIManager?.ManualUpdate();
        m_feedbackTextManager?.ManualUpdate();
    }

    public override void ShowEffects() => m_LootCounter?.ShowEffects();

    public override void HideEffects() => m_LootCounter?.HideEffects();

    private static RewardPack? RunRewardPack() => ValdorGameSystem.IsCreated() ? ValdorGameSystem.Instance.RewardPack : null;

    private void GiveDropsToLootLists()
    {
        foreach (UIWidget_LootScrollRect loot in m_lootUIs)
        {
            // Each widget gets its own list. Sharing m_currentDrops would let the Clear of the
            // next rebuild empty what a widget is still showing.
            loot.SetDropList(new List<ValdorItemConverter>(m_currentDrops), null);
        }
    }
}
