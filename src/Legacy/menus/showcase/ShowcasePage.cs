/*
 * Presents one gear or rune and lets the player step through a list of them. InitializeBeforeShow
 * stores the list and position, then copies the entity's values into the page's fields; SetupUI
 * must follow, since it pushes those fields into the header and the level text. The arrow handlers
 * move the index and repeat the same cycle through SelectGear: read the entity, dispose the UI,
 * set it up again. The nested ActionButtonList works apart from this and looks up buttons by name.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Shows one gear or rune up close with its header, its upgrade line and action buttons, and browses a list of
/// entities with next and previous arrows. A page without a header does nothing of its own.
/// </summary>
public class ShowcasePage : MenuPage
{
    public GearElement GearElement;
    /// <summary>
    /// Holds the gear's metascore, or -1 when a rune is shown.
    /// </summary>
    public float m_gearMetascore;
    public string[] m_gearAffixes = new string[2];
    public string EntityName = string.Empty;
    public int StarCount;
    public int MaxStarCount;
    public int AscendableRank;
    public UIWidget_Header? m_header;
    public Button? m_nextGearButton;
    public Button? m_previousGearButton;
    public SceneObject? m_levelContener;
    public TextGraphic? m_levelText;
    public float m_gearYPosition = 0.35f;
    public float m_YOffsetMaxRatio = 0.2f;
    public ActionButtonList m_buttonList = new(new List<Button>(), null, null);
    /// <summary>
    /// The entity on display, which SetEntityName and SetupUI read. It is set by the two
    /// InitializeSelected methods.
    /// </summary>
    protected IShowcasable? m_entity;
    /// <summary>
    /// The page's own list, empty until SetBrowsableGears runs and holding at least one entity
    /// afterwards.
    /// </summary>
    protected List<IShowcasable> m_browsableEntities = new();
    protected int m_browsableEntitiesIndex;
    protected DropScene3DMode m_previousMode = DropScene3DMode.Hidden;
    protected ShowcasePopupScene3D.Parameters? m_previousParams;
    public Action<object?, object?>? m_onRuneSelectionChanged;

    /// <summary>
    /// Needs an initialized list and a valid index; before SetBrowsableGears the list is empty and
    /// this throws.
    /// </summary>
    public IShowcasable CurrentEntity => m_browsableEntities[m_browsableEntitiesIndex];

    /// <summary>
    /// Valid only while a gear is shown, as the cast throws for a rune; RuneEntity is the reverse.
    /// Check ShowcaseType first.
    /// </summary>
    public ValdorGear GearEntity => (ValdorGear)m_entity!;

    public Rune RuneEntity => (Rune)m_entity!;

    public ActionButtonList ButtonList => m_buttonList;

    public IShowcasable? Entity => m_entity;

    public int BrowsableIndex => m_browsableEntitiesIndex;

    public override void ManualAwake()
    {
        base.ManualAwake();
        if (m_header is null)
        {
            return;
        }

        // Registered here on each call, so a second ManualAwake would move two entries per click.
        m_nextGearButton?.OnClick.AddListener(SelectNextGear);
        m_previousGearButton?.OnClick.AddListener(SetectPreviousGear);
    }

    public virtual void InitializeBeforeShow(IShowcasable entity, List<IShowcasable>? browsableEntity) => InitializeEntity(entity, browsableEntity);

    public void InitializeEntity(IShowcasable entity, List<IShowcasable>? browsableEntity)
    {
        m_browsableEntitiesIndex = 0;
        SetBrowsableGears(browsableEntity, entity);
        InitializeCurrentEntity(entity);
    }

    public void SetBrowsableGears(List<IShowcasable>? browsableEntities, IShowcasable initialEntity)
    {
        // Copying the list keeps browsing steady if the caller later changes its own. A null or
        // empty list becomes a list of just the initial entity.
        m_browsableEntities = browsableEntities is { Count: > 0 } ? new List<IShowcasable>(browsableEntities) : new List<IShowcasable> { initialEntity };
        // Arrows appear only when there is something to browse to, so from two entities up.
        bool arrows = m_browsableEntities.Count > 1;
        m_nextGearButton?.SceneObject.SetActive(arrows);
        m_previousGearButton?.SceneObject.SetActive(arrows);
        // The initial entity must be in the given list: IndexOf returns -1 otherwise, which
        // CurrentEntity cannot use.
        m_browsableEntitiesIndex = m_browsableEntities.IndexOf(initialEntity);
    }

    public void InitializeCurrentEntity(IShowcasable entity)
    {
        // ShowcaseType decides the cast, so an entity must report the type that matches its class.
        // Any other type leaves the current entity and fields unchanged.
        switch (entity.ShowcaseType)
        {
            case ShowcasableType.Rune:
                InitializeSelectedRuneBeforeShow((Rune)entity);
                break;
            case ShowcasableType.Gear:
                InitializeSelectedGearBeforeShow((ValdorGear)entity);
                break;
        }
    }

    public virtual DropScene3DMode GetDropScene3DMode() => DropScene3DMode.GearPopup;

    public virtual void InitializeSelectedGearBeforeShow(ValdorGear gear)
    {
        // Assigned before SetEntityName, which takes the name from m_entity.
        m_entity = gear;
        GearElement = gear.Element;
        SetEntityName();
        m_gearMetascore = gear.Metascore;
        // Both counts come from the same rank, so the current and maximum stars are equal.
        StarCount = gear.RankLevel;
        MaxStarCount = gear.RankLevel;
    }

    public virtual void InitializeSelectedRuneBeforeShow(Rune rune)
    {
        m_entity = rune;
        // Runes have no element or metascore here: Neutral and -1 stand for their absence, and the
        // stars come from the displayed grade.
        GearElement = GearElement.Neutral;
        SetEntityName();
        m_gearMetascore = -1f;
        StarCount = rune.DisplayedGrade;
        MaxStarCount = rune.DisplayedGrade;
    }

    public void SetEntityName()
    {
        EntityName = m_entity?.Name ?? string.Empty;
        if (m_header is not null)
        {
            m_header.m_title = EntityName;
        }
    }

    public void TryRefreshGearName() => SetEntityName();

    /// <summary>
    /// Fills the header from the fields set during initialization, then sets the level text for
    /// gear. It stops early without a header or an entity.
    /// </summary>
    public override void SetupUI()
    {
        base.SetupUI();
        if (m_header is not { } header || m_entity is null)
        {
            return;
        }

        m_popupAnimationTrackIdHide = "hide";
        if (m_entity.ShowcaseType == ShowcasableType.Rune)
        {
            header.m_hasGearElement = false;
            header.SetTitleColor(QualityColor(GearQualityFamily.Common));
            // The largest int is a threshold that no star count can exceed; gear uses the
            // threshold from GearSystemData instead.
            header.m_ascendableRank = int.MaxValue;
            header.m_starCount = StarCount;
            header.m_maxStarCount = MaxStarCount;
            header.m_metascore = -1f;
        }
        else
        {
            ValdorGear gear = GearEntity;
            // A Neutral gear is treated as having no element to show.
            header.m_hasGearElement = GearElement != GearElement.Neutral;
            header.m_gearElement = GearElement;
            header.SetTitleColor(QualityColor(gear.QualityFamily));
            header.m_starCount = StarCount;
            header.m_maxStarCount = MaxStarCount;
            header.m_ascendableRank = GearSystemData.Instance.AscendingRankThreshold;
            header.m_metascore = m_gearMetascore;
        }

        // Runs after both branches so that the widget starts with all its values in place.
        header.InitWidget();
        if (m_entity.ShowcaseType == ShowcasableType.Gear && m_levelContener is not null)
        {
            ValdorGear gear = GearEntity;
            // Hidden for gear that cannot be upgraded at all, and for gear at its maximum rank
            // with no upgrade left.
            bool shown = gear.IsUpgradeable && (gear.CanUpgrade || !gear.IsMaxRank);
            m_levelContener.SetActive(shown);
            if (shown && m_levelText is not null)
            {
                // Gear ready to promote or ascend shows the localized maximum text. Otherwise the
                // whole concatenation is used: a displayed level of 3 with a maximum of 10 reads
                // "3/10".
                m_levelText.Text = gear.CanPromote || gear.CanAscend
                    ? "Skill level max".Localize()
                    : GearSystemData.Instance.GetDisplayedCurrentUpgrade(gear.RankLevel, gear.UpgradeLevel).ToString(CultureInfo.InvariantCulture)
                        + "/" + GearSystemData.Instance.GetDisplayedMaxUpgrade(gear.RankLevel).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public override void DisposeUI()
    {
        base.DisposeUI();
        m_header?.DisposeWidget();
    }

    public void SelectNextGear()
    {
        // The remainder wraps past the end: with 3 entities, index 2 becomes 3 % 3 = 0.
        m_browsableEntitiesIndex = (m_browsableEntitiesIndex + 1) % m_browsableEntities.Count;
        SelectGear();
    }

    public void SetectPreviousGear()
    {
        // Wraps the other way: with 3 entities, index 0 drops to -1 and is then set to 2.
        m_browsableEntitiesIndex--;
        if (m_browsableEntitiesIndex < 0)
        {
            m_browsableEntitiesIndex = m_browsableEntities.Count - 1;
        }

        SelectGear();
    }

    public void SelectGear()
    {
        // The fields must be reloaded before SetupUI reads them, and the old header widget is
        // disposed before it is initialized again.
        InitializeCurrentEntity(CurrentEntity);
        DisposeUI();
        SetupUI();
    }

    /// <summary>
    /// Replaces the browsing list with this single entity, which also hides the arrows, and then
    /// rebuilds the UI.
    /// </summary>
    public void RefreshWithEntity(IShowcasable entity)
    {
        m_browsableEntitiesIndex = 0;
        SetBrowsableGears(null, entity);
        InitializeCurrentEntity(entity);
        DisposeUI();
        SetupUI();
    }

    public void HideHeader(bool hide) => m_header?.HideNameAndMetascore(hide);

    public override void Close()
    {
        base.Close();
        if (m_header is null)
        {
            return;
        }

        // Forgets the stored stage mode and parameters so they do not carry over to the next
        // opening.
        m_previousMode = DropScene3DMode.Hidden;
        m_previousParams = null;
        m_nextGearButton?.SceneObject.SetActive(false);
        m_previousGearButton?.SceneObject.SetActive(false);
    }

    public override void Refresh() => base.Refresh();

    public void ShowRuneSlotList(ValdorGear gear)
    {
    }

    public void DisplaySceneBackground(IShowcasable entity, Action? onLoaded)
    {
    }

    /// <summary>
    /// Falls back to white while ValdorCardData has not been created.
    /// </summary>
    private static Engine.Mathematics.Color QualityColor(GearQualityFamily family) =>
        ValdorCardData.IsCreated() ? ValdorCardData.GetQualityColor(family) : Engine.Mathematics.Color.White;

    /// <summary>The page's action buttons, found by their object's name; disabled ones show the greyscale material.</summary>
    public class ActionButtonList
    {
        public List<Button> m_buttons;
        public Dictionary<string, Button>? m_dicButtons;
        public Material? m_greyscaleMaterial;

        public ActionButtonList(List<Button> buttons, Dictionary<string, Button>? dicButtons, Material? greyscaleMaterial)
        {
            m_buttons = buttons;
            m_dicButtons = dicButtons;
            m_greyscaleMaterial = greyscaleMaterial;
        }

        /// <summary>
        /// Builds the name map on first use, or uses the one given to the constructor. Names match
        /// by exact case and must be unique, since Add throws on a duplicate; an unknown ID throws
        /// too. Buttons added to m_buttons after the map is built are not found here.
        /// </summary>
        public Button GetButton(string ID)
        {
            if (m_dicButtons is null)
            {
                var map = new Dictionary<string, Button>(StringComparer.Ordinal);
                foreach (Button button in m_buttons)
                {
                    map.Add(button.SceneObject.Name, button);
                }

                m_dicButtons = map;
            }

            return m_dicButtons[ID];
        }

        public void SetActive(bool active)
        {
            foreach (Button button in m_buttons)
            {
                Apply(button, active);
            }
        }

        public void SetActive(string ID, bool active) => Apply(GetButton(ID), active);

        private void Apply(Button button, bool active)
        {
            button.Interactable = active;
            if (button.GetComponent<Image>() is { } image)
            {
                // A null material removes the greyscale override. A button without an Image still
                // has its Interactable flag changed.
                image.Material = active ? null : m_greyscaleMaterial;
            }
        }
    }
}
