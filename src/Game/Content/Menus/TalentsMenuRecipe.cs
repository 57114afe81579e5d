/*
 * Builds the talents screen and supplies the pieces its trees are assembled from. Build first
 * calls Register, which puts the Tree, Node and Link builders into the content catalog under three
 * paths, and then gives the same paths to the menu; no tree is made by Build itself. The rest of
 * Build sets up the panning view, the wallet, the purchase popup and the right-to-left mirror.
 * Animations are tied together by track names, so the name a track is made with has to match the
 * one a component or coordinator is given. Some sizes and the refusal line are shared constants,
 * and changing one moves several parts.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.Menu.Talents;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;
using Quill.UI.Layout.Core;
using static Delve.Content.Menus.RunMenusParts;

namespace Delve.Content.Menus;

/// <summary>
/// The talents menu ("Talents"): the trees side by side in a panning view, the talents currency, the purchase
/// popup; and the tree, node and link templates its trees are made of.
/// </summary>
internal static class TalentsMenuRecipe
{
    /// <summary>
    /// Catalog keys: Register stores the templates under them and Build writes them into the menu,
    /// so both sides have to use these constants.
    /// </summary>
    public const string TreePath = "UI/Talents/Tree";
    public const string NodePath = "UI/Talents/Node";
    public const string LinkPath = "UI/Talents/Link";

    /// <summary>The currency row that shows the talents currency.</summary>
    public const string CurrencyUI = "Talents";

    public const int TitleLineId = 7161;
    public const int ResetLineId = 7162;
    public const int SwitchLineId = 7163;
    public const int UnavailableLineId = 7164;
    /// <summary>
    /// The line id, key and colour of the refusal are also used by ShopMenuRecipe for its trades,
    /// so a change here shows in the shop too.
    /// </summary>
    public const int CannotAffordLineId = 7165;
    public const string CannotAffordKey = "menu.trade.cannot_afford";
    public static readonly Color CannotAffordColor = new(1f, 0.6f, 0.5f, 1f);

    /// <summary>
    /// Each name is used twice in Popup, once to create the track and once as the name the popup
    /// component plays.
    /// </summary>
    public const string PopupOpenTrack = "Open";
    public const string PopupCloseTrack = "Close";

    /// <summary>
    /// The width also sets the width of the scrolled content in Build, and the height has to stay
    /// within the 620 high viewport, since the view does not scroll vertically.
    /// </summary>
    public static readonly Vector2 TreeSize = new(560f, 600f);
    /// <summary>
    /// Size of the two areas that hold nodes and links inside a tree; half its height also places
    /// the root point below the nodes.
    /// </summary>
    public static readonly Vector2 NodesArea = new(400f, 380f);
    /// <summary>
    /// The rim, the gauge, the selection overlays and the popup's distance from its node are all
    /// computed from this size.
    /// </summary>
    public static readonly Vector2 NodeSize = new(90f, 90f);

    /// <summary>
    /// Can be called repeatedly, because Template passes over a path that is already registered.
    /// </summary>
    public static void Register()
    {
        Template(TreePath, "TalentsTree", Tree);
        Template(NodePath, "TalentNode", Node);
        Template(LinkPath, "TalentLink", Link);
    }

    public static MenuTalents Build(SceneObject root)
    {
        // Comes first so that the paths given to the menu below can already be resolved in the
        // catalog.
        Register();
        SceneObject obj = MenuObject(root, MenuId.Talents);
        MenuTalents menu = WithTracks(obj.AddComponent<MenuTalents>());
        menu.CanBeCancelledManually = true;
        menu.m_treeTemplatePath = TreePath;
        menu.m_nodeTemplatePath = NodePath;
        menu.m_connectionTemplatePath = LinkPath;
        // Talents are bought with the gold a run brings home.
        menu.m_currency = Quill.DataSheets.Definitions.CurrencyId.Soft;

        // The picture is fully transparent: it is there as a raycast target that fills the menu
        // and gives the background button an area to be clicked on.
        Image background = UiParts.AddImage(obj, "Background", Color.Clear);
        UiParts.Fill(background.UiRect);
        background.RaycastTarget = true;
        menu.m_backgroundButton = background.SceneObject.AddComponent<Button>();
        Localized(Label(obj, "Title", new Vector2(0f, 320f), new Vector2(600f, 50f), 32f), TitleLineId, "menu.talents.title");

        SceneObject row = UiParts.Child(obj, "Currencies");
        // Anchored and pivoted at the top right corner, 20 in from both edges.
        UiParts.Place(row.AddComponent<UiRect>(), Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(300f, 48f));
        UICurrencies currencies = row.AddComponent<UICurrencies>();
        currencies.m_mainLayout = row.AddComponent<QuillLayout>();
        currencies.m_currencyUI = CurrencyUI;
        currencies.m_uiCurrencyTemplate = MenuWidgetsRecipe.CounterTemplate(obj);
        menu.m_uiCurrency = currencies;

        SceneObject viewport = UiParts.Child(obj, "Viewport");
        UiRect viewportRect = viewport.AddComponent<UiRect>();
        UiParts.Place(viewportRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(1120f, 620f));
        // Cuts the trees off at the viewport's edges, as the content is wider than the viewport.
        viewport.AddComponent<RectMask>();
        SceneObject content = UiParts.Child(viewport, "Trees");
        UiRect contentRect = content.AddComponent<UiRect>();
        // Room for two trees, each with 20 of spacing: 2 * (560 + 20) = 1160 against a viewport of
        // 1120, so the view can pan by 40. The left anchor and pivot start it at the first tree. A
        // third tree would need a larger factor here.
        UiParts.Place(contentRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2 * (TreeSize.X + 20f), TreeSize.Y));
        menu.m_treesContainer = UiRecipes.Layout(content, LayoutMode.Horizontal).Spacing(20f, 0f).Align(Alignment.Middle, Alignment.Middle).Layout;
        ScrollView scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewportRect;
        scroll.Content = contentRect;
        // Panning is horizontal only, and clamping keeps the content from being dragged past its
        // ends.
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        menu.m_scrollRect = scroll;

        // The viewport reaches 560 to each side. The pan buttons, 50 wide and centred at 590,
        // begin at 565 and so stand just outside it.
        menu.m_leftPanButton = Button(obj, "PanLeft", "<", new Vector2(-590f, -20f), new Vector2(50f, 120f));
        menu.m_rightPanButton = Button(obj, "PanRight", ">", new Vector2(590f, -20f), new Vector2(50f, 120f));
        UIButton close = CloseButton(obj, menu);
        menu.m_popup = Popup(obj);
        // The menu places a popup over its node when the popup's middle stays this far below the top: half the
        // popup's height and the title's band, so a popup over a top node neither leaves the screen nor hides the title.
        menu.m_popupTopPadding = (s_popupSize.Y / 2f) + TitleBand;
        // Measured from the node's middle: half the node and a gap, so the popup leaves its node in sight.
        menu.m_poupDistanceFromNode = (NodeSize.Y / 2f) + 30f;

        // Right to left the first tree stands on the right, the wallet and the cross at the top left.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        // The row is entered for its corner and its layout separately for the order of the
        // counters inside it. The pan buttons are not entered: they point to fixed sides in both
        // directions.
        mirror.Add(row);
        mirror.Add(currencies.m_mainLayout);
        mirror.Add(close.SceneObject);
        mirror.Add(menu.m_treesContainer);
        return menu;
    }

    /// <summary>
    /// Registers a builder under a path unless the path is taken, in which case the earlier
    /// registration stays and the new builder is dropped.
    /// </summary>
    private static void Template(string path, string name, Func<SceneObject> build)
    {
        if (!ContentCatalog.IsRegistered(path))
        {
            // The catalog receives a factory, so nothing is built at registration.
            ContentCatalog.Register(path, () => new TemplateAsset(name, build));
        }
    }

    /// <summary>
    /// Shared by the popup's rect and the top padding set in Build: 180 / 2 + 80 = 170. Changing
    /// the height here keeps the two in step.
    /// </summary>
    private static readonly Vector2 s_popupSize = new(320f, 180f);

    // The screen's top band the title stands in.
    private const float TitleBand = 80f;

    /// <summary>
    /// Builds the popup once, centred in the menu; the menu moves it to a node later by the
    /// distances set in Build.
    /// </summary>
    private static UITalentPopup Popup(SceneObject menu)
    {
        Image panel = UiParts.AddImage(menu, "Popup", PlaceholderColors.Backdrop);
        UiParts.Place(panel.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, s_popupSize);
        SceneObject obj = panel.SceneObject;
        UITalentPopup popup = obj.AddComponent<UITalentPopup>();
        popup.m_canvasGroup = obj.AddComponent<CanvasGroup>();
        // The popup stays active but invisible. The opening track raises the alpha from 0 to 1 and
        // the closing one brings it back to this value.
        popup.m_canvasGroup.Alpha = 0f;
        popup.m_description = Label(obj, "Description", new Vector2(0f, 30f), new Vector2(300f, 100f), 18f);
        UIButton buy = Button(obj, "Buy", string.Empty, new Vector2(0f, -55f), new Vector2(180f, 50f));
        popup.m_button = buy;
        // Lies inside the Buy button and fills it, so the picture and the figure follow the
        // button.
        SceneObject price = UiParts.Child(buy.SceneObject, "Price");
        UiParts.Fill(price.AddComponent<UiRect>());
        UICurrencyAmount amount = price.AddComponent<UICurrencyAmount>();
        amount.m_picto = UiParts.AddImage(price, "Picto", Color.White);
        UiParts.Place(amount.m_picto.UiRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(32f, 32f));
        amount.m_amount = UiParts.AddText(price, "Amount", 22f, TextAlignment.Center);
        UiParts.Fill(amount.m_amount.UiRect);
        // No particle is built for this amount, and the flag tells the component so.
        amount.m_haveIncreaseParticle = false;
        popup.m_buttonAmount = amount;
        // Only the picture sits at one side and has to change it; the amount is centred over the
        // whole button and reads the same both ways.
        price.AddComponent<RtlLayoutMirror>().Add(amount.m_picto.UiRect);
        // Has the same position and size as Buy, so that it can take its place when there is
        // nothing to buy; move or resize the two together.
        Image fake = UiParts.AddImage(obj, "FakeButton", new Color(0.15f, 0.15f, 0.15f, 1f));
        UiParts.Place(fake.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -55f), new Vector2(180f, 50f));
        Localized(Text(fake.SceneObject, "Label", string.Empty, 18f), UnavailableLineId, "menu.talents.unavailable");
        popup.m_fakeButton = fake.SceneObject;
        TextBlock cannotAfford = Localized(Label(obj, "CannotAfford", new Vector2(0f, -20f), new Vector2(300f, 24f), 16f), CannotAffordLineId, CannotAffordKey);
        cannotAfford.Color = CannotAffordColor;
        popup.m_cannotAfford = cannotAfford.SceneObject;
        popup.m_cannotAfford.SetActive(false);
        popup.m_openAnimation = PopupOpenTrack;
        popup.m_closeAnimation = PopupCloseTrack;
        // The player is kept from the opening track only. The closing track is added to the same
        // object and is reached through that player by its name.
        popup.m_animator = UiRecipes.Track(obj, PopupOpenTrack).Alpha(0f, 1f, 0.15f).Scale(0.9f, 1f, 0.15f, tween: GUITween.TweenfType.BackEaseOut).Player;
        UiRecipes.Track(obj, PopupCloseTrack).Alpha(1f, 0f, 0.1f);
        popup.m_layout = UiRecipes.Layout(obj, LayoutMode.Vertical).Layout;
        return popup;
    }

    /// <summary>
    /// Builds a tree as an object without a parent, to be used as a template; its nodes and links
    /// are not part of it, only the containers for them.
    /// </summary>
    private static SceneObject Tree()
    {
        var obj = new SceneObject("TalentsTree");
        obj.AddComponent<UiRect>().SizeDelta = TreeSize;
        obj.AddComponent<QuillLayoutElement>();
        UITalentsTree tree = obj.AddComponent<UITalentsTree>();
        Image background = UiParts.AddImage(obj, "PanelBackground", PlaceholderColors.Backdrop);
        UiParts.Fill(background.UiRect);
        tree.m_panelBackground = background.UiRect;
        tree.m_sparkles = UiParts.AddImage(obj, "Sparkles", new Color(1f, 1f, 1f, 0.25f));
        UiParts.Fill(tree.m_sparkles.UiRect);
        Image sparklesReset = UiParts.AddImage(obj, "SparklesReset", new Color(1f, 1f, 1f, 0.15f));
        UiParts.Fill(sparklesReset.UiRect);
        tree.m_sparklesReset = sparklesReset.SceneObject;

        // Connections and Nodes get the same size and offset from Area, so a position in one is
        // the same point in the other and links can meet their nodes.
        tree.m_connectionsContainer = Area(obj, "Connections");
        tree.m_nodesContainer = Area(obj, "Nodes");
        SceneObject rootPath = UiParts.Child(tree.m_connectionsContainer.SceneObject, "Root");
        // The point the links start from, below the nodes: -380 / 2 - 70 = -260 from the middle of
        // the connections area, which is 70 under its lower edge.
        UiParts.Place(rootPath.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, (-NodesArea.Y / 2f) - 70f), new Vector2(10f, 10f));
        tree.m_rootPath = rootPath.Transform;

        Image badge = UiParts.AddImage(obj, "Inclination", Color.White);
        UiParts.Place(badge.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(220f, 40f));
        UIInclination inclination = badge.SceneObject.AddComponent<UIInclination>();
        inclination.m_background = badge;
        inclination.m_title = Text(badge.SceneObject, "Name", string.Empty, 22f);
        tree.m_inclination = inclination;
        tree.m_inclinationIcon = Raw(obj, "InclinationIcon", new Vector2(-220f, 270f));
        tree.m_inclinationIcon2 = Raw(obj, "InclinationIcon2", new Vector2(220f, 270f));

        tree.m_switchButton = Button(obj, "Switch", string.Empty, new Vector2(200f, -270f), new Vector2(120f, 44f));
        // The caption is localized on the text block the button already has, which is why the
        // button is made with an empty string. The lookup must find one, as the result is used
        // without a null check.
        Localized(tree.m_switchButton.GetComponentInChildren<TextBlock>(true)!, SwitchLineId, "menu.talents.switch");
        tree.m_switchButtonIcon = UiParts.AddImage(tree.m_switchButton.SceneObject, "Icon", PlaceholderColors.Text).SceneObject.Transform;
        tree.m_resetButton = Button(obj, "Reset", string.Empty, new Vector2(-200f, -270f), new Vector2(120f, 44f));
        Localized(tree.m_resetButton.GetComponentInChildren<TextBlock>(true)!, ResetLineId, "menu.talents.reset");

        SceneObject spent = UiParts.Child(obj, "Spent");
        UiParts.Place(spent.AddComponent<UiRect>(), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(140f, 44f));
        tree.m_currencyLayout = spent.AddComponent<QuillLayout>();
        UICurrencyAmount counter = spent.AddComponent<UICurrencyAmount>();
        counter.m_picto = UiParts.AddImage(spent, "Picto", Color.White);
        UiParts.Place(counter.m_picto.UiRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32f, 32f));
        TextBlock spentFigure = UiParts.AddText(spent, "Amount", 22f, TextAlignment.Right);
        counter.m_amount = spentFigure;
        UiParts.Fill(spentFigure.UiRect);
        counter.m_haveIncreaseParticle = false;
        // Two steps on one track: the delay of the second equals the length of the first, so the
        // counter grows to 1.1 and then shrinks back to 1. The other pulses here are built the
        // same way.
        counter.m_animation = UiRecipes.Track(spent, UICurrencyAmount.ModifyTrack).Scale(1f, 1.1f, 0.1f).Scale(1.1f, 1f, 0.1f, delay: 0.1f).Player;
        tree.m_spentCurrencyCounter = counter;

        // The coordinator sits on the tree, while the tracks are played on a child of it; the
        // entries below connect the two.
        GUIAnimationCoordinator root = obj.AddComponent<GUIAnimationCoordinator>();
        SceneObject animated = UiParts.Child(obj, "RootAnimation");
        animated.AddComponent<UiRect>();
        // Gives the reset track an opacity to change, as its steps work on alpha and not on scale.
        animated.AddComponent<CanvasGroup>();
        GUIAnimation player = UiRecipes.Track(animated, UITalentsTree.AddTrack).Scale(1f, 1.03f, 0.15f).Scale(1.03f, 1f, 0.15f, delay: 0.15f).Player;
        UiRecipes.Track(animated, UITalentsTree.CompleteTrack).Scale(1f, 1.06f, 0.25f).Scale(1.06f, 1f, 0.25f, delay: 0.25f);
        UiRecipes.Track(animated, UITalentsTree.ResetTrack).Alpha(1f, 0.4f, 0.2f).Alpha(0.4f, 1f, 0.2f, delay: 0.2f);
        // The three tracks live on one object, so one player is entered under each name. A new
        // track for the tree needs an entry here as well.
        foreach (string track in new[] { UITalentsTree.AddTrack, UITalentsTree.CompleteTrack, UITalentsTree.ResetTrack })
        {
            root.AddEntry(track, player);
        }

        tree.m_rootAnimation = root;
        tree.m_inclinaitionColoredObjects = [background];

        // Right to left Reset and Switch swap sides and the spent gold's picture follows its figure.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        mirror.Add(tree.m_switchButton.SceneObject);
        mirror.Add(tree.m_resetButton.SceneObject);
        mirror.Add(counter.m_picto.UiRect);
        mirror.Add(spentFigure);
        return obj;
    }

    /// <summary>
    /// Keeps both containers identical; the offset of -10 and the size belong here and not at the
    /// calls.
    /// </summary>
    private static UiRect Area(SceneObject tree, string name)
    {
        SceneObject obj = UiParts.Child(tree, name);
        UiRect rect = obj.AddComponent<UiRect>();
        UiParts.Place(rect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), NodesArea);
        return rect;
    }

    /// <summary>
    /// Makes a 40 by 40 picture with no texture yet; the caller keeps the component so that one can
    /// be set later.
    /// </summary>
    private static RawImage Raw(SceneObject parent, string name, Vector2 position)
    {
        SceneObject obj = UiParts.Child(parent, name);
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, new Vector2(40f, 40f));
        return obj.AddComponent<RawImage>();
    }

    /// <summary>
    /// Builds the node template. The overlays for its states are separate children handed to
    /// UITalentNode through its fields, and this method sets only how they start.
    /// </summary>
    private static SceneObject Node()
    {
        var obj = new SceneObject("TalentNode");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, NodeSize);
        Image face = obj.AddComponent<Image>();
        face.Color = PlaceholderColors.BarTrack;
        // The button shares the object with this image and needs it to be hit by the pointer.
        face.RaycastTarget = true;
        UITalentNode node = obj.AddComponent<UITalentNode>();
        node.m_button = obj.AddComponent<Button>();

        node.m_animator = UiRecipes.Track(obj, UITalentNode.FillTrack).Scale(1f, 1.05f, 0.3f).Scale(1.05f, 1f, 0.3f, delay: 0.3f).Player;
        UiRecipes.Track(obj, UITalentNode.CompleteTrack).Scale(1f, 1.2f, 0.2f).Scale(1.2f, 1f, 0.2f, delay: 0.2f);
        // Goes from scale one to scale one: the track has no visible movement and holds the node
        // at its normal size.
        UiRecipes.Track(obj, UITalentNode.FilledTrack).Step<AnimationStepScale>(1f, s => AnimationStepScale.Init(s, Vector3.One, Vector3.One));

        Image rim = UiParts.AddImage(obj, "Rim", Color.White);
        // 98 against the node's 90, so 4 of the rim show on each side. It is kept as the first
        // child, ahead of the gauge and the labels.
        UiParts.Place(rim.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, NodeSize + new Vector2(8f));
        rim.SceneObject.Transform.SetAsFirstSibling();
        node.m_inclinaisonObjects = [rim];

        node.m_gauge = UiParts.AddImage(obj, "Gauge", Color.White);
        // 78 wide, which leaves a margin of 6 of the node's face all round.
        UiParts.Place(node.m_gauge.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, NodeSize - new Vector2(12f));
        // Filled radially, the picture can show a partly bought talent as a part of a full turn;
        // the two colours below tell partial from full.
        node.m_gauge.Type = ImageType.Filled;
        node.m_gauge.FillMethod = FillMethod.Radial360;
        node.m_partialColor = new Color(0.6f, 0.75f, 1f, 1f);
        node.m_fullColor = new Color(1f, 0.85f, 0.3f, 1f);

        node.m_unlockedItem = UiParts.Child(obj, "Unlocked");
        // Carries a rect and no picture, so switching it on draws nothing, whereas the locked
        // state gets a dark cover with an icon.
        node.m_unlockedItem.AddComponent<UiRect>();
        Image locked = UiParts.AddImage(obj, "Locked", new Color(0f, 0f, 0f, 0.6f));
        UiParts.Fill(locked.UiRect);
        node.m_lockedItem = locked.SceneObject;
        node.m_lockedIcon = UiParts.AddImage(node.m_lockedItem, "LockIcon", Color.Gray).SceneObject.Transform;
        node.m_activeItem = [UiParts.AddImage(obj, "Active", new Color(1f, 1f, 1f, 0.2f)).SceneObject];
        node.m_inactiveItem = [UiParts.AddImage(obj, "Inactive", new Color(0f, 0f, 0f, 0.3f)).SceneObject];
        node.m_fillingItem = [UiParts.AddImage(obj, "Filling", new Color(1f, 1f, 1f, 0.3f)).SceneObject];
        node.m_filledItem = [UiParts.AddImage(obj, "Filled", new Color(1f, 0.85f, 0.3f, 0.3f)).SceneObject];
        node.m_completeItem = [UiParts.AddImage(obj, "CompleteFlash", new Color(1f, 1f, 1f, 0.6f)).SceneObject];
        // The flash shows only while the completing animation plays.
        node.m_completeItem[0].SetActive(false);

        node.m_counter = UiParts.Child(obj, "Counter");
        // Inside the node, under its name: below it the link from the tree's root runs.
        UiParts.Place(node.m_counter.AddComponent<UiRect>(), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(80f, 24f));
        // The node's face goes pale as its gauge fills: its words stand on dark plates of their own.
        UiParts.AddLabelBacking(node.m_counter);
        node.m_counterText = Text(node.m_counter, "Text", string.Empty, 18f);
        node.m_counterChangeAnimation = UiRecipes.Track(node.m_counter, UITalentNode.FillEndTrack).Scale(1f, 1.3f, 0.1f).Scale(1.3f, 1f, 0.1f, delay: 0.1f).Player;

        // Once it has both the node and the text, this component compares the node's talent name
        // on each update and rewrites the text only when it differs, so no name is set here.
        TalentNodeName name = obj.AddComponent<TalentNodeName>();
        name.Node = node;
        SceneObject nameHolder = UiParts.Child(obj, "NameHolder");
        UiParts.Fill(nameHolder.AddComponent<UiRect>());
        UiParts.AddLabelBacking(nameHolder);
        name.Text = Text(nameHolder, "Name", string.Empty, 16f);
        name.Text.UiRect.SizeDelta = new Vector2(40f, 0f);

        // The four effects start differently: Select and LevelUp are active but transparent,
        // SelectLoop and UnlockedFlash are switched off.
        node.m_selectAnimator = Animated(obj, "Select", UITalentNode.SelectTrack, active: true);
        node.m_selectAnimatorLoop = Animated(obj, "SelectLoop", UITalentNode.SelectLoopTrack, active: false);
        node.m_levelUpAnimator = Coordinated(obj, "LevelUp", UITalentNode.LevelUpTrack, active: true);
        node.m_unlockedAnim = Coordinated(obj, "UnlockedFlash", UITalentNode.UnlockedTrack, active: false);
        return obj;
    }

    /// <summary>
    /// Makes an overlay 8 larger than the node on each side (90 + 16 = 106) that fades in and out
    /// on the given track, and returns its player.
    /// </summary>
    private static GUIAnimation Animated(SceneObject node, string name, string track, bool active)
    {
        Image image = UiParts.AddImage(node, name, new Color(1f, 1f, 1f, 0.35f));
        UiParts.Place(image.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, NodeSize + new Vector2(16f));
        // An active overlay has to start transparent or it would cover the node before its track
        // plays. An inactive one is hidden anyway and keeps full alpha.
        image.SceneObject.AddComponent<CanvasGroup>().Alpha = active ? 0f : 1f;
        GUIAnimation player = UiRecipes.Track(image.SceneObject, track).Alpha(0f, 1f, 0.2f).Alpha(1f, 0f, 0.2f, delay: 0.2f).Player;
        image.SceneObject.SetActive(active);
        return player;
    }

    /// <summary>
    /// Wraps the overlay of Animated in a coordinator for fields that take one. It always asks for
    /// an active overlay, which makes the alpha start at 0, and then applies the wanted state
    /// itself, so a switched-off flash is transparent as well when it is turned on.
    /// </summary>
    private static GUIAnimationCoordinator Coordinated(SceneObject node, string name, string track, bool active)
    {
        GUIAnimation player = Animated(node, name, track, true);
        GUIAnimationCoordinator coordinator = player.SceneObject.AddComponent<GUIAnimationCoordinator>();
        // The entry has the same name as the track on the player, so one name serves at both
        // levels.
        coordinator.AddEntry(track, player);
        player.SceneObject.SetActive(active);
        return coordinator;
    }

    /// <summary>
    /// Builds the link template: a thin upright line, 8 by 100 and pivoted at its middle.
    /// </summary>
    private static SceneObject Link()
    {
        var obj = new SceneObject("TalentLink");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 100f));
        // A new link is invisible until the appear track raises its alpha to 1; without that track
        // being played it stays unseen.
        obj.AddComponent<CanvasGroup>().Alpha = 0f;
        UITalentsConnection link = obj.AddComponent<UITalentsConnection>();
        link.m_line = obj.AddComponent<Image>();
        GUIAnimation player = UiRecipes.Track(obj, UITalentsConnection.AppearTrack).Alpha(0f, 1f, 0.4f).Player;
        link.m_animation = obj.AddComponent<GUIAnimationCoordinator>();
        link.m_animation.AddEntry(UITalentsConnection.AppearTrack, player);
        return obj;
    }
}
