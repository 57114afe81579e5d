/*
 * Builds the end-of-run screen as a tree of UI objects and hands its parts to the menu component
 * through its fields. Build first registers four catalog templates, whose paths it gives to the
 * menu, then assembles the summary column, the gear column, the statistics panel, the details
 * panel with its cards, and the continue button. The small private helpers make one row, strip,
 * list or card and return the component that Build stores. The summary is stacked by hand once its
 * rows exist, while the gear column uses a layout. The statistics and details panels start hidden.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Components;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Components.Stats;
using Delve.UI.Components.Trinkets;
using Delve.UI.Data.Tips;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu.GameOver;
using Delve.UI.Utils;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>The game-over menu: title, figures, records, opponent, gear, trophies and trinkets, the statistics lists and the item cards.</summary>
internal static class GameOverMenuRecipe
{
    /// <summary>
    /// These paths are both the catalog keys and the values given to the menu's template fields, so
    /// Register and Build must use the same constants. The part after the last slash also names the
    /// created object.
    /// </summary>
    public const string TrophyIconPath = "UI/GameOver/TrophyIcon";
    public const string MinorTrinketIconPath = "UI/GameOver/MinorTrinketIcon";
    public const string MajorTrinketIconPath = "UI/GameOver/MajorTrinketIcon";
    public const string StatLinePath = "UI/GameOver/StatLine";

    /// <summary>
    /// In Build each of these ids travels with a text key, so an id and its key have to be changed
    /// together.
    /// </summary>
    public const int VictoryLineId = 7111;
    public const int DefeatLineId = 7112;
    public const int BestTimeLineId = 7113;
    public const int NodesClearedLineId = 7114;
    public const int NewRecordLineId = 7115;
    public const int ContinueLineId = 7116;
    public const int StatisticsLineId = 7117;
    public const int VoidEssenceLineId = 7181;
    public const int KillsLineId = 7182;
    public const int DamageDealtLineId = 7183;
    public const int StrongestHitLineId = 7184;
    public const int DamageTakenLineId = 7185;

    /// <summary>
    /// Default size of a template's object and the size of a gear picture. A template's fill step
    /// may replace it, as StatLine does.
    /// </summary>
    private static readonly Vector2 s_iconSize = new(64f, 64f);

    /// <summary>
    /// Build calls this on every run; repeated calls do no harm because Template leaves a path that
    /// is already registered alone.
    /// </summary>
    public static void Register()
    {
        Template(TrophyIconPath, static obj => Icon(obj.AddComponent<UIBossTrophyScrollableIcon>(), obj));
        Template(MinorTrinketIconPath, static obj => Icon(obj.AddComponent<UIMinorTrinketIcon>(), obj));
        // Unlike the two templates above, this one adds no child picture: only the background and
        // the toggle are set, so Icon is not used.
        Template(MajorTrinketIconPath, static obj =>
        {
            UIMajorTrinketIcon icon = obj.AddComponent<UIMajorTrinketIcon>();
            icon.m_background = obj.GetComponent<Image>();
            icon.m_button = obj.AddComponent<Toggle>();
        });
        // Selecting a line here only highlights it: the press also opens the statistic's tip.
        Template(StatLinePath, static obj => TipTrigger(StatLine(obj), TipType.Stat));
    }

    /// <summary>A statistic line of the lists: its name and value, and a toggle that selects it.</summary>
    public static UIStatLabelScrollable StatLine(SceneObject obj)
    {
        // Needs a UiRect already on the object. In the template it replaces the square default
        // size with a wide, low line, which works because Template sets the default before it runs
        // the fill.
        obj.GetComponent<UiRect>()!.SizeDelta = new Vector2(300f, 32f);
        UIStatLabelScrollable line = obj.AddComponent<UIStatLabelScrollable>();
        line.m_textField = Text(obj, "Text", string.Empty, 18f);
        line.m_toggleButton = obj.AddComponent<Toggle>();
        return line;
    }

    /// <summary>Lets a press on the widget open its tip, placed away from the touch towards the screen centre.</summary>
    public static UITipTrigger TipTrigger(Component widget, TipType type)
    {
        // The trigger goes on the widget's own object and takes that object's UiRect as its root,
        // so the widget should have its rect before this call; without one the root is null.
        UITipTrigger trigger = widget.SceneObject.AddComponent<UITipTrigger>();
        trigger.m_type = type;
        trigger.m_root = widget.SceneObject.GetComponent<UiRect>();
        trigger.m_positionningMode = TipPositionning.Auto;
        return trigger;
    }

    public static MenuGameOver Build(SceneObject root)
    {
        // The menu receives only paths, so the templates behind them are registered before it
        // exists and can ask for one.
        Register();
        // Opaque: a line still spoken in the world, or the HUD, would read through the run's figures.
        SceneObject obj = MenuObject(root, MenuId.GameOver, 1f);
        MenuGameOver menu = WithTracks(obj.AddComponent<MenuGameOver>());
        menu.m_trophyTemplatePath = TrophyIconPath;
        menu.m_minorTrinketTemplatePath = MinorTrinketIconPath;
        menu.m_majorTrinketTemplatePath = MajorTrinketIconPath;
        menu.m_statTemplatePath = StatLinePath;

        menu.m_mainAnimator = obj.AddComponent<Delve.Framework.GUIAnimation.GUIAnimationCoordinator>();
        TextBlock victory = Localized(Label(obj, "Victory", new Vector2(0f, 320f), new Vector2(600f, 60f), 48f), VictoryLineId, "menu.game_over.victory");
        TextBlock defeat = Localized(Label(obj, "Defeat", new Vector2(0f, 320f), new Vector2(600f, 60f), 48f), DefeatLineId, "menu.game_over.defeat");
        // The two titles stand on the same spot and go into separate lists, which lets one
        // outcome's title be switched without touching the other. Both are still active when Build
        // returns.
        menu.m_victoryTitle.Add(victory.SceneObject);
        menu.m_defeatTitle.Add(defeat.SceneObject);

        // No layout component here: StackDown places these rows after the last one has been added.
        SceneObject left = Column(obj, "Summary", new Vector2(-380f, 0f), layout: false);
        // Captioned returns the figure and not the caption, so writing to m_playerLevel leaves the
        // translated word beside it intact.
        menu.m_playerLevel = Captioned(Row(left, "Level", 30f), LevelCaptionLineId, "stat.Level.name", 24f);
        menu.m_runTime = Row(left, "RunTime", 30f);
        // For these two lines the menu keeps the localizer instead of the text block, since the
        // sentence comes from the language line and only its parameter varies.
        menu.m_bestTimeLocalizer = Parametric(Row(left, "BestTime", 20f), BestTimeLineId, "menu.game_over.best_time", "{time}");
        menu.m_nodesClearedLocalizer = Parametric(Row(left, "NodesCleared", 20f), NodesClearedLineId, "menu.game_over.nodes_cleared", "{count}");
        menu.m_voidEssenceRecord = Record(left, "VoidEssence", VoidEssenceLineId, "menu.game_over.void_essence");
        menu.m_killsCountRecord = Record(left, "Kills", KillsLineId, "menu.game_over.kills");
        menu.m_damagesDealtRecord = Record(left, "DamagesDealt", DamageDealtLineId, "menu.game_over.damage_dealt");
        menu.m_strongestHitRecord = Record(left, "StrongestHit", StrongestHitLineId, "menu.game_over.strongest_hit");
        menu.m_damagesTakenRecord = Record(left, "DamagesTaken", DamageTakenLineId, "menu.game_over.damage_taken");
        menu.m_newRecord = Localized(Row(left, "NewRecord", 22f), NewRecordLineId, "menu.game_over.new_record").SceneObject;

        SceneObject opponent = UiParts.Child(left, "Opponent");
        // The strip is a row of the summary like the others, but its own children are arranged by
        // its horizontal layout. StackDown only touches direct children of the column, so the
        // portrait and names keep their layout elements.
        UiRecipes.Element(opponent, new Vector2(360f, 90f));
        menu.m_opponentLayout = UiRecipes.Layout(opponent, LayoutMode.Horizontal).Layout;
        menu.m_opponentIcon = UiParts.Child(opponent, "Portrait").AddComponent<RawImage>();
        UiRecipes.Element(menu.m_opponentIcon.SceneObject, new Vector2(80f, 80f));
        // Portrait, label and name side by side within the column's width.
        menu.m_opponentLabel = Row(opponent, "Label", 18f);
        // Row returns the text, so the row to resize is its parent. The width drops from 360 to
        // 100; with the portrait's 80 and the name's 180 the three add up to the strip's 360.
        menu.m_opponentLabel.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(100f, 28f);
        menu.m_opponentName = Row(opponent, "Name", 22f);
        menu.m_opponentName.SceneObject.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(180f, 32f);
        // Must follow the last row added to the column, because a row created later would get no
        // position. By the sizes asked for above, the eleven rows take 422 plus ten gaps of 4, or
        // 462 of the column's 560.
        StackDown(left, 4f);

        SceneObject right = Column(obj, "Stuff", new Vector2(380f, 0f));
        menu.m_rightPanelLayout = right.GetComponent<QuillLayout>();
        menu.m_weaponsLayout = Strip(right, "Weapons");
        // The weapons are told apart by the fields that hold them, so they get no slot identifier.
        // The armour picture below is kept in no field and carries its slot guid instead.
        menu.m_mainWeapon = GearPicture(menu.m_weaponsLayout.SceneObject, "MainWeapon", null);
        menu.m_secondaryWeapon = GearPicture(menu.m_weaponsLayout.SceneObject, "SecondaryWeapon", null);
        menu.m_gearsLayout = Strip(right, "Armour");
        GearPicture(menu.m_gearsLayout.SceneObject, "Armour", Delve.Content.HUD.HudRecipe.ArmorSlotGuid);
        menu.m_trophiesLayout = Strip(right, "Trophies");
        menu.m_trinketsLayout = Strip(right, "Trinkets");

        // Right to left, the run's summary reads first, on the right, and the hero's gear goes left.
        RtlLayoutMirror columns = obj.AddComponent<RtlLayoutMirror>();
        columns.Add(left.GetComponent<UiRect>()!);
        columns.Add(right.GetComponent<UiRect>()!);

        // The killer's portrait, then "Slain by", then his name, from the right.
        columns.Add(menu.m_opponentLayout);

        SceneObject stats = UiParts.Child(obj, "Statistics");
        UiParts.Place(stats.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(340f, 520f));
        menu.m_statsCanvasGroup = stats.AddComponent<CanvasGroup>();
        // The opening button is a child of the statistics object and not of the lists panel, so it
        // stays available while that panel is hidden. Its caption is filled in further down.
        Button(stats, "Open", string.Empty, new Vector2(0f, 230f), new Vector2(200f, 44f)).OnClick += menu.OnOpenStatPanelPressed;
        menu.m_statsPanel = UiParts.Child(stats, "Lists");
        UiParts.Fill(menu.m_statsPanel.AddComponent<UiRect>());
        menu.m_statsLayout = UiRecipes.Layout(menu.m_statsPanel, LayoutMode.Vertical).Layout;
        // Three lists of 150 take 450 of the panel's 520 in height.
        menu.m_generalStatsLayout = List(menu.m_statsPanel, "General");
        menu.m_advancedStatsLayout = List(menu.m_statsPanel, "Advanced");
        menu.m_statusStatsLayout = List(menu.m_statsPanel, "Status");
        menu.m_closeStatsButton = Button(menu.m_statsPanel, "Close", "X", new Vector2(150f, 230f), new Vector2(40f, 40f));
        menu.m_closeStatsButton.OnClick += menu.OnCloseStatsPanelPressed;
        // Hidden only after its lists, button and handler are in place; the open handler is
        // attached outside it.
        menu.m_statsPanel.SetActive(false);
        // Takes the first text found under the statistics object, which is meant to be the opening
        // button's. The close button's X lies under the same object, so the opening button has to
        // be created before the lists panel.
        Localized(stats.GetComponentInChildren<TextBlock>(true)!, StatisticsLineId, "menu.game_over.statistics");

        Image detailsBackground = UiParts.AddImage(obj, "DetailsBackground", new Color(0f, 0f, 0f, 0.5f));
        UiParts.Fill(detailsBackground.UiRect);
        // The shade is a sibling of the details panel, not its parent, so hiding or showing one
        // does not carry the other along; both start hidden.
        menu.m_detailsPanelBackground = detailsBackground.SceneObject;
        menu.m_detailsPanelBackground.SetActive(false);
        menu.m_detailsPanel = UiParts.Child(obj, "Details");
        UiParts.Place(menu.m_detailsPanel.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(340f, 440f));
        menu.m_gearCard = GearCardRecipe.Full(menu.m_detailsPanel, "GearCard");
        // The cards share the same area and each starts inactive inside a panel that is inactive
        // too, so showing a card takes activating both the card and the panel.
        menu.m_gearCard.SceneObject.SetActive(false);
        menu.m_trophyCard = Card<UIBossTrophyCard>(menu.m_detailsPanel, "TrophyCard");
        menu.m_trophyCard.m_icon = UiParts.AddImage(menu.m_trophyCard.SceneObject, "Icon", Color.White);
        menu.m_trophyCard.m_title = Label(menu.m_trophyCard.SceneObject, "Title", new Vector2(0f, 120f), new Vector2(320f, 40f), 24f);
        menu.m_minorTrinketCard = Card<UIMinorTrinketCard>(menu.m_detailsPanel, "MinorTrinketCard");
        menu.m_minorTrinketCard.m_title = Label(menu.m_minorTrinketCard.SceneObject, "Title", new Vector2(0f, 120f), new Vector2(320f, 40f), 24f);
        menu.m_minorTrinketCard.m_description = Label(menu.m_minorTrinketCard.SceneObject, "Description", Vector2.Zero, new Vector2(320f, 120f), 18f);
        menu.m_majorTrinketCard = Card<UIMajorTrinketCard>(menu.m_detailsPanel, "MajorTrinketCard");
        menu.m_closeDetailsButton = Button(menu.m_detailsPanel, "Close", "X", new Vector2(150f, 200f), new Vector2(40f, 40f));
        menu.m_closeDetailsButton.OnClick += menu.HideDetailsPanel;
        menu.m_detailsPanel.SetActive(false);

        // The button is made with an empty caption, and the next line finds its text block and
        // binds the language line to it.
        UIButton proceed = Button(obj, "Continue", string.Empty, new Vector2(0f, -320f), new Vector2(240f, 56f));
        Localized(proceed.GetComponentInChildren<TextBlock>(true)!, ContinueLineId, "menu.game_over.continue");
        proceed.OnClick += menu.OnContinue;
        menu.m_continueButton = proceed;
        return menu;
    }

    /// <summary>
    /// Registers a factory for the path, unless the path is already taken, in which case the first
    /// registration stands and the new fill is dropped. The rect, layout element and image are
    /// added before fill runs, because the fills read them: Icon takes the Image and StatLine the
    /// UiRect.
    /// </summary>
    private static void Template(string path, Action<SceneObject> fill)
    {
        if (ContentCatalog.IsRegistered(path))
        {
            return;
        }

        // Keeps what follows the last slash: "UI/GameOver/StatLine" gives "StatLine". A path with
        // no slash is kept whole, since LastIndexOf returns -1 and the range then starts at 0.
        string name = path[(path.LastIndexOf('/') + 1)..];
        // Nothing is built at registration. The inner function creates a new object each time it
        // runs, so objects made from one template share no components.
        ContentCatalog.Register(path, () => new TemplateAsset(name, () =>
        {
            var obj = new SceneObject(name);
            obj.AddComponent<UiRect>().SizeDelta = s_iconSize;
            obj.AddComponent<QuillLayoutElement>();
            obj.AddComponent<Image>().Color = PlaceholderColors.BarTrack;
            fill(obj);
            return obj;
        }));
    }

    /// <summary>
    /// Expects the Image that Template has already put on the object and uses it as the background;
    /// the picture itself becomes a child above it in the tree.
    /// </summary>
    private static void Icon(UISelectableIcon icon, SceneObject obj)
    {
        icon.m_background = obj.GetComponent<Image>();
        icon.m_icon = UiParts.AddImage(obj, "Icon", Color.White);
        // The picture fills its frame: left at its own size it spills onto the strip above.
        UiParts.Fill(icon.m_icon.UiRect);
        icon.m_button = obj.AddComponent<Toggle>();
    }

    /// <summary>
    /// The position is an offset from the parent's centre. Pass layout as false when the rows will
    /// be placed by StackDown, so that no vertical layout competes with those positions.
    /// </summary>
    private static SceneObject Column(SceneObject parent, string name, Vector2 position, bool layout = true)
    {
        SceneObject column = UiParts.Child(parent, name);
        UiParts.Place(column.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(380f, 560f));
        if (layout)
        {
            UiRecipes.Layout(column, LayoutMode.Vertical).Spacing(0f, 6f);
        }

        return column;
    }

    /// <summary>Sets the column's rows one under the other from its top, each at its own height: nothing lays them out at run time.</summary>
    private static void StackDown(SceneObject column, float spacing)
    {
        float y = 0f;
        // Inactive rows are counted as well, so a hidden row keeps its gap and the rows below do
        // not move when it is shown or hidden later.
        for (int i = 0; i < column.Transform.ChildCount; i++)
        {
            SceneObject row = column.Transform.GetChild(i).SceneObject;
            if (row.GetComponent<QuillLayoutElement>() is { } element)
            {
                // The row is no longer under a layout, so its layout element is removed at once,
                // before the rect is placed. The column's rows must still have a UiRect of their
                // own.
                World.DestroyImmediate(element);
            }

            UiRect rect = row.GetComponent<UiRect>()!;
            Vector2 size = rect.SizeDelta;
            // Anchors and pivot are at the top centre, so y counts downwards from the column's top
            // edge. With spacing 4, a first row 40 high sits at 0 and the second at -44.
            UiParts.Place(rect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), size);
            y += size.Y + spacing;
        }
    }

    // The record mark is wide enough for its word.
    private const float RecordMarkWidth = 56f;

    /// <summary>The mark beside a figure that beat its record.</summary>
    public const int RecordMarkLineId = 7711;

    /// <summary>The caption of the run's level ("Level").</summary>
    public const int LevelCaptionLineId = 5009;

    // A figure on the row's far side with its caption on the near side, mirrored when the language reads from the right.
    private static TextBlock Captioned(TextBlock value, int lineId, string key, float captionSize)
    {
        // The value must come from Row, because its parent is taken to be the row that receives
        // the caption and the mirror.
        value.Alignment = TextAlignment.Right;
        SceneObject row = value.SceneObject.Transform.Parent!.SceneObject;
        TextBlock caption = Localized(Text(row, "Caption", string.Empty, captionSize), lineId, key);
        caption.Alignment = TextAlignment.Left;
        RtlLayoutMirror mirror = row.AddComponent<RtlLayoutMirror>();
        // Only the figure is handed to the mirror; the caption is a localized text, whose side is
        // set along with its language.
        mirror.Add(value);
        return value;
    }

    /// <summary>
    /// Makes a row 10 higher than its font size, so 30 gives 40, and returns the text inside it.
    /// Callers that need the row itself go through the text's parent.
    /// </summary>
    private static TextBlock Row(SceneObject parent, string name, float fontSize)
    {
        SceneObject row = UiParts.Child(parent, name);
        UiRecipes.Element(row, new Vector2(360f, fontSize + 10f));
        return Text(row, "Text", string.Empty, fontSize);
    }

    private static LocalizedTextComponent Parametric(TextBlock label, int lineId, string key, string parameter)
    {
        // Called for the LocalizedTextComponent it leaves on the label, which the next line relies
        // on. The plain text it sets is then replaced by one with the same line and key that
        // accepts a parameter.
        Localized(label, lineId, key);
        LocalizedTextComponent localizer = label.SceneObject.GetComponent<LocalizedTextComponent>()!;
        var text = new LocalizedText(lineId, key) { UseParameters = true };
        // The parameter's name includes its braces, as in "{time}", and is the only one declared
        // for the line.
        text.SetLocalParameters([new ParameterDefinition(parameter)]);
        localizer.LocalizedText = text;
        return localizer;
    }

    // A caption on the left, the figure on the right, clear of the new-record mark.
    private static UIGameOverRecordDisplay Record(SceneObject parent, string name, int lineId, string key)
    {
        TextBlock value = Row(parent, name, 22f);
        value.Alignment = TextAlignment.Right;
        // The rect stretches with the row but is 64 narrower and shifted 32 to the left. In a row
        // 360 wide the figure gets 296 and ends 64 before the right edge: 56 for the mark and 8 of
        // clearance.
        UiParts.Place(value.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-RecordMarkWidth * 0.5f - 4f, 0f), new Vector2(-RecordMarkWidth - 8f, 0f));
        SceneObject row = value.SceneObject.Transform.Parent!.SceneObject;
        TextBlock caption = Localized(Text(row, "Caption", string.Empty, 20f), lineId, key);
        caption.Alignment = TextAlignment.Left;
        UIGameOverRecordDisplay record = row.AddComponent<UIGameOverRecordDisplay>();
        record.m_value = value;
        record.m_newRecordIcon = UiParts.AddImage(record.SceneObject, "NewRecord", PlaceholderColors.BarFill);
        // Pinned to the middle of the row's right edge, in the space the figure's rect leaves
        // free; both use RecordMarkWidth, so they change together.
        UiParts.Place(record.m_newRecordIcon.UiRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(RecordMarkWidth, 24f));

        // The mark says what it marks, in the player's language, until its picture is drawn.
        PlaceholderLooks.ShowLine(record.m_newRecordIcon, "New", RecordMarkLineId, "menu.game_over.record_mark");

        // Right to left the caption stands on the right (its setter aligns it), so the figure and its mark go left.
        RtlLayoutMirror mirror = row.AddComponent<RtlLayoutMirror>();
        mirror.AddPlaced(value);
        mirror.Add(record.m_newRecordIcon.UiRect);
        return record;
    }

    /// <summary>
    /// At 64 per icon and 6 between them, five icons take 344 of the strip's 360; a sixth would
    /// need 414.
    /// </summary>
    private static QuillLayout Strip(SceneObject parent, string name)
    {
        SceneObject strip = UiParts.Child(parent, name);
        UiRecipes.Element(strip, new Vector2(360f, 70f));
        return UiRecipes.Layout(strip, LayoutMode.Horizontal).Spacing(6f, 0f).Layout;
    }

    private static QuillLayout List(SceneObject parent, string name)
    {
        SceneObject list = UiParts.Child(parent, name);
        // The width of 320 leaves room for the statistic lines, which StatLine makes 300 wide.
        UiRecipes.Element(list, new Vector2(320f, 150f));
        return UiRecipes.Layout(list, LayoutMode.Vertical).Layout;
    }

    /// <summary>
    /// A null slotGuid means the caller keeps the returned picture itself; otherwise an identifier
    /// with that guid is added so the picture can be matched to its slot.
    /// </summary>
    private static UIGearPictoSelectable GearPicture(SceneObject parent, string name, string? slotGuid)
    {
        Image face = UiParts.AddImage(parent, name, PlaceholderColors.BarTrack);

        // A click or the keys choose the picture, which opens its gear card.
        face.RaycastTarget = true;
        UiRecipes.Element(face.SceneObject, s_iconSize);
        UIGearPictoSelectable selectable = face.SceneObject.AddComponent<UIGearPictoSelectable>();
        selectable.m_picto = face.SceneObject.AddComponent<UIGearPicto>();
        selectable.m_picto.m_gearImage = UiParts.AddImage(face.SceneObject, "Gear", Color.White);
        // The gear image is 12 smaller than its frame in both directions, which leaves the frame's
        // colour visible around it.
        selectable.m_picto.m_gearImage.UiRect.SizeDelta = new Vector2(52f, 52f);
        selectable.m_picto.m_gearImage.Placeholder = new PlaceholderArt(string.Empty, PlaceholderColors.BarTrack);
        selectable.m_toggle = face.SceneObject.AddComponent<Toggle>();
        if (slotGuid is not null)
        {
            face.SceneObject.AddComponent<UIGearSlotIdentifier>().m_slotGuid = slotGuid;
        }

        return selectable;
    }

    private static T Card<T>(SceneObject parent, string name)
        where T : Component
    {
        SceneObject card = UiParts.Child(parent, name);
        UiParts.Fill(card.AddComponent<UiRect>());
        // The object is deactivated before T is added, so the card's component begins its life on
        // an inactive object. The card fills its parent, whose size therefore decides the card's.
        card.SetActive(false);
        return card.AddComponent<T>();
    }
}
