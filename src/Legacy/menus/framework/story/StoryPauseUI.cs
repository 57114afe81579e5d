/*
 * Runs the pause screen as a component that registers itself with the parent UI manager in Awake.
 * Show initializes the loot list and rebuilds the consumable entries, and Close disposes the loot
 * list again. Clicking an entry opens the shared tooltip, which Update then watches until the next
 * press. Once DisableHomeButtonAndPreventEnable has set m_blockAction, which nothing in this class
 * clears, Show, Close, SetInteractable and DisableHomeButton do nothing; RefreshScrolls and the
 * tooltip still work.
 */
using Engine.Content;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The pause screen of a dungeon run: quest and dungeon names, the loot list, the active scroll consumables with
/// their tooltips, and the home button.
/// </summary>
public class StoryPauseUI : Behaviour, IPauseUI
{
    /// <summary>One consumable entry of the scroll view.</summary>
    public sealed class ScrollObject
    {
        public SceneObject Root = null!;
        public Button? Button;
        public Image? ScrollImage;
    }

    public TextGraphic? m_questText;
    public TextGraphic? m_dungeonText;
    public UIWidget_LootScrollRect? m_lootScrollRect;
    public ScrollView? m_scrollscroll;
    public SceneObject? m_scrollModel;
    public SceneObject? m_noScrollsRoot;
    public Tooltip? m_tooltip;
    public Sprite? m_defaultScrollSprite;
    public Button? m_homeButton;
    public Asset? m_greyscaleMaterial;
    /// <summary>
    /// Entries are added but not removed: index i serves the i-th active consumable, and those past
    /// the current count stay hidden for reuse.
    /// </summary>
    private readonly List<ScrollObject> m_scrollObjects = new();
    private CanvasGroup? m_canvasGroup;
    private bool m_blockAction;
    private bool m_tooltipShown;
    /// <summary>
    /// Set by the click that opens the tooltip and cleared by the next ManualUpdate, so that this
    /// same click is not taken for the press that closes it.
    /// </summary>
    private bool m_tooltipHit;

    /// <summary>Whether a key or pointer button went down this frame; headless tests replace it.</summary>
    public Func<bool> AnyPressThisFrame { get; set; } = DefaultAnyPress;

    public IReadOnlyList<ScrollObject> ScrollObjects => m_scrollObjects;

    public bool IsTooltipShown => m_tooltipShown;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponentInParent<ValdorUIManager>(true) is { } manager)
        {
            manager.m_pauseUI = this;
        }

        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
    }

    protected override void Start()
    {
        base.Start();
        // The names are written just for a real level with a description. For the empty level's
        // default collection, or before the game or its global data exist, both texts keep what
        // they already show.
        if (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_currentLevel is { } level
            && level.m_collectionId != EmptyValdorLevel.c_defaultCollectionId
            && ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is { } description)
        {
            if (m_questText is not null)
            {
                m_questText.Text = description.LocalizedCastleName ?? string.Empty;
            }

            if (m_dungeonText is not null)
            {
                m_dungeonText.Text = description.LocalizedDungeonName ?? string.Empty;
            }
        }
    }

    protected override void OnDestroy()
    {
        // Disposal is skipped once MainProcess is gone. The block flag is not checked here, so a
        // blocked screen still releases its loot list when destroyed.
        if (MainProcess.IsCreated())
        {
            m_lootScrollRect?.DisposeWidget();
        }

        base.OnDestroy();
    }

    public void SetInteractable(bool interactable)
    {
        if (!m_blockAction && m_canvasGroup is not null)
        {
            m_canvasGroup.Interactable = interactable;
        }
    }

    public void Show()
    {
        if (m_blockAction)
        {
            return;
        }

        m_lootScrollRect?.InitWidget();
        RefreshScrolls();
    }

    public void Close()
    {
        if (!m_blockAction)
        {
            m_lootScrollRect?.DisposeWidget();
        }
    }

    public void DisableHomeButton()
    {
        if (!m_blockAction)
        {
            StoryScreens.GreyOut(m_homeButton, m_greyscaleMaterial);
        }
    }

    public void DisableHomeButtonAndPreventEnable()
    {
        // The button must be greyed before the flag is set, because DisableHomeButton returns at
        // once when the flag is already true.
        DisableHomeButton();
        m_blockAction = true;
    }

    /// <summary>One entry per active consumable: entries are made on demand and reused, extra ones hidden.</summary>
    public void RefreshScrolls()
    {
        List<ConsumableItem> consumables = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_currentLevel is { } level
            ? level.ActiveConsumables
            : new List<ConsumableItem>();
        // The placeholder for an empty list is shown exactly when no consumable is active, which
        // includes having no level.
        m_noScrollsRoot?.SetActive(consumables.Count == 0);
        Transform? parent = m_scrollModel?.Transform.Parent;
        for (int i = 0; i < consumables.Count; i++)
        {
            // Since i rises by one and each pass adds at most one entry, equality is enough to
            // spot a missing one. With 2 entries and 3 consumables, 0 and 1 are reused and 2 is
            // cloned; a later refresh with 1 consumable hides entries 1 and 2.
            if (i == m_scrollObjects.Count)
            {
                if (m_scrollModel is null)
                {
                    // Without a model no further entry can be made, so the loop ends here; entries
                    // made earlier have already been filled.
                    break;
                }

                SceneObject clone = World.Instantiate(m_scrollModel, parent);
                clone.Transform.SetAsLastSibling();
                m_scrollObjects.Add(new ScrollObject
                {
                    Root = clone,
                    Button = clone.GetComponent<Button>(),
                    ScrollImage = clone.Transform.ChildCount > 0 ? clone.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null,
                });
            }

            ScrollObject entry = m_scrollObjects[i];
            ConsumableItem consumable = consumables[i];
            entry.Root.SetActive(true);
            if (entry.Button is not null)
            {
                // A reused entry still carries the listener of its previous consumable, which
                // would also fire on a click. The entry and consumable variables are declared
                // inside the loop, so each listener keeps its own pair.
                entry.Button.OnClick.RemoveAllListeners();
                entry.Button.OnClick.AddListener(() =>
                {
                    // The description is built at the click and not during the refresh.
                    m_tooltip?.ShowTooltip(DescribeConsumable(consumable), entry.Root.Transform.Position, null);
                    m_tooltipShown = true;
                    m_tooltipHit = true;
                });
            }

            if (entry.ScrollImage is not null)
            {
                Sprite? icon = MainProcess.IsCreated() && !string.IsNullOrEmpty(consumable.IconURL)
                    ? MainProcess.Instance.m_webTextureManager?.GetSpriteFromCache(consumable.IconURL)
                    : null;
                // No main process, no icon address or no cached sprite all end in the default
                // sprite, which also replaces the icon left by an entry's earlier consumable.
                entry.ScrollImage.Sprite = icon ?? m_defaultScrollSprite;
            }
        }

        for (int i = consumables.Count; i < m_scrollObjects.Count; i++)
        {
            m_scrollObjects[i].Root.SetActive(false);
        }

        // Comes after entries have been shown and hidden, so the layout reflects the new set
        // before the scroll position is reset.
        if (parent?.SceneObject.GetComponent<UiRect>() is { } layout)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
        }

        if (m_scrollscroll is not null)
        {
            m_scrollscroll.HorizontalNormalizedPosition = 0f;
        }
    }

    // The screen is an ordinary scene component: its tooltip is watched on the engine's frame, paused game or not.
    protected override void Update() => ManualUpdate();

    /// <summary>Closes an open consumable tooltip on the next key or pointer press after the one that opened it.</summary>
    public void ManualUpdate()
    {
        if (!m_tooltipShown)
        {
            return;
        }

        // Uses up the first update after opening without looking at the input. Reading it here
        // could close the tooltip with the very press that opened it.
        if (m_tooltipHit)
        {
            m_tooltipHit = false;
            return;
        }

        if (AnyPressThisFrame())
        {
            m_tooltip?.HideTooltip();
            m_tooltipShown = false;
        }
    }

    // The bonus's own text: a perk bonus lists its perks, any other fills its number in.
    protected virtual string DescribeConsumable(ConsumableItem consumable) =>
        consumable.PassiveBonus is { } bonus && LocalizationManager.IsCreated()
            ? PassiveBonusManager.GetPassiveBonusLocalized(bonus, LocalizationManager.Instance, Engine.Mathematics.Color.White, false)
            : string.Empty;

    /// <summary>
    /// Checks each key and mouse button in turn and stops at the first that went down; with no
    /// input state the answer is no press. ManualUpdate asks this only while a tooltip is open, so
    /// the scan does not run on every frame.
    /// </summary>
    private static bool DefaultAnyPress()
    {
        if (InputSystem.State is not { } state)
        {
            return false;
        }

        foreach (Key key in Enum.GetValues<Key>())
        {
            if (state.WasPressed(key))
            {
                return true;
            }
        }

        foreach (MouseButton button in Enum.GetValues<MouseButton>())
        {
            if (state.WasPressed(button))
            {
                return true;
            }
        }

        return false;
    }
}
