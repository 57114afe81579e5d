using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Inputs.Pointers;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;
using NodeState = Delve.UI.Menu.NodeMapNodeView.NodeState;
using VisualState = Delve.UI.Menu.NodeMapConnectionView.NodeMapConnectionVisualState;

namespace Delve.Content.Menus;

/// <summary>
/// The "Map" menu: the map area with its scaler, bounds, view roots and templates, the fog layer, the pointer layers,
/// the run and spawn screens and the hero label template. It does not pause: its tracks and waits run on scaled time.
/// </summary>
internal static class MenuMapRecipe
{
    public const float TrackSeconds = 0.25f;
    public const int GoLineId = 7186;
    public const int SkipLineId = 7187;
    public const int SpawnTitleLineId = 7188;
    public const int FocusLineId = 7189;
    public const int HeroesLineId = 7190;
    public const int HeroLockedLineId = 7199;
    public const int BossLineId = 5813;
    public const int KingLineId = 5815;
    public const string HeroLockedLineKey = "menu.map.hero_locked";

    // A hero label's click area: the portrait (86 wide, centred) and the name's 160 units, 48 right of the centre.
    private const float LabelClickWidth = 43f + 48f + 160f;

    public static readonly Vector2 MapBoundsSize = new(3000f, 2000f);
    private const float NodeLineHeight = 28f;
    private static readonly Vector2 NodePanelSize = new(300f, 260f);
    private static readonly Vector2 NodeBadgeSize = new(130f, 36f);

    /// <summary>The run screen's buttons stand in this width along the right edge.</summary>
    public const float ButtonColumnWidth = 160f;

    public const float DisabledButtonAlpha = 0.3f;

    private const float ButtonHeight = 50f;
    private const float PassBottom = 44f;
    private const float ColumnStep = ButtonHeight + 10f;
    private const float ColumnBottom = PassBottom + ColumnStep;

    public static MenuMap Build(SceneObject root)
    {
        SceneObject obj = UiParts.Child(root, "Map");
        UiParts.Fill(obj.AddComponent<UiRect>());
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        UiRecipes.Track(obj, MenuRootRecipe.OpenTrack).Alpha(0f, 1f, TrackSeconds);
        UiRecipes.Track(obj, MenuRootRecipe.CloseTrack).Alpha(1f, 0f, TrackSeconds);
        UiRecipes.Track(obj, "OpenEnd").Alpha(1f, 1f, TrackSeconds);
        UiRecipes.Track(obj, "CloseBegin").Alpha(1f, 1f, TrackSeconds);
        MenuMap menu = obj.AddComponent<MenuMap>();
        menu.OpenAnimationName = MenuRootRecipe.OpenTrack;
        menu.CloseAnimationName = MenuRootRecipe.CloseTrack;

        // "QUIT" reaches the menu, which decides: the run map has no way back.
        menu.CanBeCancelledManually = true;
        menu.GlobalQuitBehaviour = false;

        Image backdrop = UiParts.AddImage(obj, "Backdrop", new Color(0.05f, 0.05f, 0.08f, 1f));
        UiParts.Fill(backdrop.UiRect);
        backdrop.RaycastTarget = true;
        menu.Graphics.Add(backdrop.SceneObject);

        // The map stops short of the button column and is clipped there, so no node is drawn or clicked under a button.
        SceneObject area = UiParts.Child(obj, "MapArea");
        UiParts.Place(area.AddComponent<UiRect>(), Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-ButtonColumnWidth / 2f, 0f), new Vector2(-ButtonColumnWidth, 0f));
        area.AddComponent<RectMask>();

        // The gesture layer lies under the map's views: a press on a node reaches the node, one beside it the map.
        SceneObject pointers = UiParts.Child(area, "Pointers");
        SceneObject scaler = UiParts.Child(area, "Scaler");
        scaler.AddComponent<UiRect>();
        SceneObject bounds = UiParts.Child(scaler, "Bounds");
        UiParts.Place(bounds.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, MapBoundsSize);

        var nodes = area.AddComponent<MenuMapNodes>();
        nodes.RegionRoot = UiParts.Child(scaler, "Regions");
        nodes.ConnectionRoot = UiParts.Child(scaler, "Connections");
        nodes.NodeRoot = UiParts.Child(scaler, "Nodes");
        SceneObject templates = UiParts.Child(obj, "Templates");
        templates.SetActive(false);
        nodes.RegionTemplate = RegionTemplate(templates);
        nodes.ConnectionTemplate = ConnectionTemplate(templates);
        nodes.NodeTemplate = NodeTemplate(templates);
        nodes.FogOfWarManager = FogLayer(scaler);

        MenuMapControls controls = area.AddComponent<MenuMapControls>();
        controls.Scaler = scaler;
        controls.Bounds = bounds.GetComponent<UiRect>();
        controls.ScreenSizeOverride = UiParts.ReferenceResolution - new Vector2(ButtonColumnWidth, 0f);
        UiParts.Fill(pointers.AddComponent<UiRect>());
        Image hitArea = pointers.AddComponent<Image>();
        hitArea.Color = new Color(0f, 0f, 0f, 0f);
        UIPointerGloabalController global = pointers.AddComponent<UIPointerGloabalController>();
        global.DontLookForChildren = true;
        UIPointerController layer = pointers.AddComponent<UIPointerController>();
        global.GlobalController = layer;
        UIPointerDrag drag = pointers.AddComponent<UIPointerDrag>();
        drag.HaveVelocity = true;
        drag.OnDrag += controls.DragMove;
        pointers.AddComponent<UIPointerPinch>().OnPinch += controls.OnPinch;
        pointers.AddComponent<UIPointerClick>().OnClick += controls.OnMapClicked;
        controls.MapPointerController = global;
        controls.DragPointer = drag;

        MenuMapPanels panels = obj.AddComponent<MenuMapPanels>();
        panels.HeroesLabels = UiParts.Child(scaler, "HeroLabels");
        panels.RunScreen = RunScreen(obj);
        panels.SpawnScreen = SpawnScreen(obj, templates);

        // Go confirms as the accept key does: the map alone knows the chosen node.
        panels.RunScreen.GoButton!.OnClick += menu.OnExitMap;
        panels.SpawnScreen.GoButton!.OnClick += menu.OnExitMap;

        SceneObject pass = UiParts.AddImage(obj, "PassButton", PlaceholderColors.BarTrack).SceneObject;
        // Above the bottom band, where the window's keys hint and frame rate stand on either side.
        UiParts.Place(pass.GetComponent<Image>()!.UiRect, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, PassBottom), new Vector2(140f, ButtonHeight));
        pass.GetComponent<Image>()!.RaycastTarget = true;
        pass.AddComponent<Button>().OnClick.AddListener(menu.SkipAnimation);
        RunMenusParts.Localized(RunMenusParts.Text(pass, "Label", string.Empty, 24f), SkipLineId, "menu.map.skip");
        pass.SetActive(false);
        menu.PassButton = pass;

        SceneObject voided = UiParts.AddImage(obj, "VoidedClose", new Color(0.2f, 0f, 0.3f, 0.4f)).SceneObject;
        UiParts.Fill(voided.GetComponent<Image>()!.UiRect);
        voided.SetActive(false);
        menu.VoidedCloseParts.Add(voided);

        menu.Controls = controls;
        menu.Nodes = nodes;
        menu.Panels = panels;
        Mirror(obj.AddComponent<Quill.UI.Text.RtlLayoutMirror>(), area, panels, pass);
        return menu;
    }

    /// <summary>
    /// Right to left the screens read from the right, as the HUD does: the button column and the map area swap
    /// sides, the health bar, its effects and the node's panel go to the right edge, its badges and its bonus line
    /// reading from the right (its lines align themselves as they are written); on the hero choice the title
    /// goes right and the details and the gear card left, the gear row and the hero row reading from the right. The
    /// map's nodes mirror themselves (see MapPlacement.Shown): the run goes from the right.
    /// </summary>
    private static void Mirror(Quill.UI.Text.RtlLayoutMirror mirror, SceneObject area, MenuMapPanels panels, SceneObject pass)
    {
        mirror.Add(area);
        mirror.Add(pass);
        UIMenuMapRunScreen run = panels.RunScreen!;
        mirror.Add(run.NodePanelCanvasGroup!.SceneObject);
        mirror.Add(run.InclinationLayout!);
        mirror.Add(run.BonusLayout!);
        Delve.Content.HUD.HudRecipe.Mirror(mirror, run.HealthBar!);
        mirror.Add(run.Resurection!.SceneObject);
        mirror.Add(run.BuffsCollection!.SceneObject);
        foreach (Delve.UI.Components.UIButton button in new[] { run.ZoomInButton!, run.ZoomOutButton!, run.FocusButton!, run.GoButton!, run.ChamberlinButton! })
        {
            mirror.Add(button.SceneObject);
        }

        UIMenuMapSpawnScreen spawn = panels.SpawnScreen!;
        mirror.Add(spawn.SceneObject.Transform.Find("Title")!.SceneObject);
        mirror.Add(spawn.HeroDetailsCanvasGroup!.SceneObject);
        mirror.Add(spawn.GoButton!.SceneObject);
        mirror.Add(spawn.GearCardFull!.SceneObject);
        mirror.Add(spawn.HeroesIconsLayout!.GetComponent<HorizontalLayoutGroup>()!);
        MirrorGearRow(mirror, spawn.HeroDetailsContent!);
    }

    /// <summary>The hero's worn gear reads from the right, right to left.</summary>
    internal static void MirrorGearRow(Quill.UI.Text.RtlLayoutMirror mirror, UIMapNodeContent content)
    {
        foreach (Delve.UI.Components.UIGearPictoSelectable gear in content.Gears ?? [])
        {
            mirror.Add(gear.SceneObject);
        }
    }

    private const float NodeHaloSize = 128f;

    // Inside the reach the map keeps in view around a node (0.9 of its 100 either side), a little clear of its edge.
    private const float NodeNameWidth = 160f;

    // In the node's own units, which the node's scale (0.6 for a common node) and the map's zoom shrink: at the zoom
    // the run map opens with, a common node's name is some 19 pixels tall, enough for Thai's marks above and below.
    private const float NodeNameFontSize = 26f;

    // Darker than a label's usual backing: a region's red shows through less.
    private static readonly Color s_namePlate = new(0f, 0f, 0f, 0.8f);

    private static SceneObject NodeTemplate(SceneObject templates)
    {
        SceneObject node = UiParts.Child(templates, "NodeTemplate");
        node.AddComponent<UiRect>().SizeDelta = new Vector2(100f, 100f);
        NodeMapNodeView view = node.AddComponent<NodeMapNodeView>();
        view.TemplateName = "NodeTemplate";
        view.NodeCanvas = node.AddComponent<Canvas>();
        SceneObject scale = UiParts.Child(node, "ScaleRoot");
        view.ScaleRoot = scale.Transform;

        // The halo frames the node from behind; the icon, with no art, names the node's kind.
        SceneObject halos = UiParts.Child(scale, "Halos");
        view.HaloRoot = halos.Transform;
        view.NodeShadow = UiParts.AddImage(scale, "Shadow", new Color(0f, 0f, 0f, 0.5f));
        view.NodeShadow.UiRect.AnchoredPosition = new Vector2(4f, -4f);
        view.NodeBackground = UiParts.AddImage(scale, "Background", PlaceholderColors.BarTrack);
        view.NodeIcon = UiParts.AddImage(scale, "Icon", Color.White);
        view.NodeIcon.UiRect.SizeDelta = new Vector2(80f, 80f);
        foreach (NodeState state in Enum.GetValues<NodeState>())
        {
            Image halo = UiParts.AddImage(halos, "Halo" + state, state == NodeState.Selected ? new Color(1f, 0.9f, 0.4f, 1f) : new Color(0.9f, 0.9f, 0.95f, 0.8f));
            halo.UiRect.SizeDelta = new Vector2(NodeHaloSize, NodeHaloSize);
            halo.SceneObject.SetActive(false);
            view.NodeDisplays.Add(new NodeMapNodeView.NodeDisplay
            {
                State = state,
                Halo = state is NodeState.Current or NodeState.Selected ? halo.SceneObject : null,
                IconColor = state switch
                {
                    NodeState.Unavailable => new Color(0.5f, 0.5f, 0.5f, 1f),
                    NodeState.Done => new Color(0.7f, 0.7f, 0.7f, 1f),
                    _ => Color.White,
                },
                AllowVoid = state is NodeState.Available or NodeState.Selected,
                AllowHighlight = state != NodeState.Done,
                AllowDisabledHighlight = state == NodeState.Unavailable,
                MainMaterial = new Engine.Rendering.Material("NodeMain" + state),
            });
        }

        view.VoidObjects.Add(Badge(scale, "Void", "?", 0));
        view.BonusObjects.Add(Badge(scale, "Bonus", "+", 1));
        view.BossObjects.Add(Badge(scale, "Boss", "Boss", 1, BossLineId, "node_category.boss.name"));
        view.KingObjects.Add(Badge(scale, "King", "King", 1, KingLineId, "node_category.king.name"));
        view.DarkHeroObjects.Add(Badge(scale, "DarkHero", "Foe", 2));
        view.UnavailableDarkHeroObjects.Add(Badge(scale, "DarkHeroDisabled", "Foe", 2));
        view.UnavailableKingObjects.Add(Badge(scale, "KingDisabled", "King", 1, KingLineId, "node_category.king.name"));

        // The node's name under it, clear of the halo that frames a chosen node; a long name takes two lines rather
        // than reach past the part of the map kept in view around the node (or into its neighbours).
        view.ShowsLabels = true;
        // It sits on a dark plate fitted to its words, so it reads on a red region as on a dark one.
        SceneObject name = UiParts.Child(scale, "Name");
        UiParts.Place(name.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -(NodeHaloSize * 0.5f) - 4f), new Vector2(NodeNameWidth, 2.5f * NodeNameFontSize));
        Image plate = UiParts.AddLabelBacking(name);
        plate.Color = s_namePlate;
        UiParts.Place(plate.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, NodeNameFontSize * 0.1f), Vector2.Zero);
        view.NodeDescriptionText = UiParts.AddText(name, "Description", NodeNameFontSize, TextAlignment.Top);
        UiParts.Fill(view.NodeDescriptionText.UiRect);
        view.NodeGlobalAnimation = scale.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        foreach (NodeMapNodeView.NodeAnimationType type in Enum.GetValues<NodeMapNodeView.NodeAnimationType>())
        {
            UiRecipes.Track(scale, type.ToString()).Scale(1.2f, 1f, 0.3f);
            view.NodeAnimations.Add(new NodeMapNodeView.NodeAnimation { ID = type, GlobalAnimation = type.ToString() });
        }

        SceneObject click = UiParts.Child(node, "Click");
        Image area = click.AddComponent<Image>();
        area.Color = new Color(0f, 0f, 0f, 0f);
        UiParts.Fill(area.UiRect);
        view.InteractableArea = area;
        view.PointerController = click.AddComponent<UIPointerController>();
        click.AddComponent<UIPointerClick>();
        node.SetActive(false);
        return node;
    }

    private static SceneObject ConnectionTemplate(SceneObject templates)
    {
        SceneObject connection = UiParts.Child(templates, "ConnectionTemplate");
        connection.AddComponent<UiRect>();
        NodeMapConnectionView view = connection.AddComponent<NodeMapConnectionView>();
        view.ConnectionCanvas = connection.AddComponent<Canvas>();
        view.CanvasGroup = connection.AddComponent<CanvasGroup>();
        SceneObject items = UiParts.Child(connection, "Items");
        view.Items = items;
        SceneObject ray = UiParts.Child(items, "Ray");
        view.RayHolder = ray;
        // The holder stretches the line by the link's length along x and by its width along y.
        Image line = UiParts.AddImage(ray, "Line", Color.White);
        line.UiRect.SizeDelta = Vector2.One;
        SceneObject arrow = UiParts.Child(items, "Arrow");
        view.CenterHolder = arrow.Transform;
        Image head = UiParts.AddImage(arrow, "Head", Color.White);
        head.UiRect.SizeDelta = new Vector2(16f, 16f);
        head.SceneObject.SetActive(false);
        view.ArrowDistanceFromStartNode = 30f;
        view.MaxArrowDistanceBeforeEndNode = 30f;
        var settings = new List<NodeMapConnectionView.NodeMapConnectionSettings>();
        foreach (VisualState state in Enum.GetValues<VisualState>())
        {
            if (state == VisualState.None)
            {
                continue;
            }

            bool bright = state is VisualState.SelectableSelected or VisualState.SelectableNoSelection or VisualState.FakeAvailable or VisualState.Done;
            settings.Add(new NodeMapConnectionView.NodeMapConnectionSettings
            {
                VisualState = state,
                Ray = line,
                Center = state is VisualState.SelectableSelected or VisualState.SelectableNoSelection ? head : null,
                Color = bright ? new Color(0.9f, 0.8f, 0.4f, 1f) : new Color(0.4f, 0.4f, 0.45f, 1f),
                Width = bright ? 6f : 3f,
            });
        }

        view.ConnectionsSettings = settings.ToArray();
        UiRecipes.Track(connection, NodeMapConnectionView.c_unlockedAnimationTrack).Alpha(0f, 1f, 0.3f);
        view.UnlockedAnimation = connection.GetComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        connection.SetActive(false);
        return connection;
    }

    private static SceneObject RegionTemplate(SceneObject templates)
    {
        SceneObject region = UiParts.Child(templates, "RegionTemplate");
        region.AddComponent<UiRect>();
        NodeMapRegionView view = region.AddComponent<NodeMapRegionView>();
        RawImage background = UiParts.Child(region, "Background").AddComponent<RawImage>();
        background.RaycastTarget = false;
        UiParts.Fill(background.UiRect);
        view.RegionBackground = background;
        view.RegionTitle = UiParts.AddText(region, "Title", 28f, TextAlignment.Center);
        view.RegionSubTitle = UiParts.AddText(region, "SubTitle", 18f, TextAlignment.Center);
        region.SetActive(false);
        return region;
    }

    private static NodeMapFogOfWarManager FogLayer(SceneObject scaler)
    {
        SceneObject fog = UiParts.Child(scaler, "FogOfWar");
        UiParts.Place(fog.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, MapBoundsSize);
        NodeMapFogOfWarManager manager = fog.AddComponent<NodeMapFogOfWarManager>();
        manager.FogOfWarRectTransform = fog.GetComponent<UiRect>();
        manager.Resolution = 64;
        manager.VisibilityRadius = 6f;
        RawImage mask = UiParts.Child(fog, "Mask").AddComponent<RawImage>();
        mask.RaycastTarget = false;
        mask.Material = new Engine.Rendering.Material("FogOfWarMask");

        // No fog shader reads the mask here: drawn as it is, it would paint over the map, so it only tints it.
        mask.Color = new Color(1f, 1f, 1f, 0.2f);
        mask.Enabled = false;
        UiParts.Fill(mask.UiRect);
        manager.MaskImage = mask;
        return manager;
    }

    private static UIMenuMapRunScreen RunScreen(SceneObject menu)
    {
        SceneObject obj = UiParts.Child(menu, "RunScreen");
        UiParts.Fill(obj.AddComponent<UiRect>());
        UIMenuMapRunScreen screen = obj.AddComponent<UIMenuMapRunScreen>();
        screen.RegionName = UiParts.AddText(obj, "RegionName", 32f, TextAlignment.Center);
        UiParts.Place(screen.RegionName.UiRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0f, 50f));
        UiRecipes.Track(obj, UIMenuMapRunScreen.HeaderTrack).Alpha(0f, 1f, 0.3f);
        screen.HeaderAnimation = obj.GetComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        SceneObject panel = UiParts.AddImage(obj, "NodePanel", PlaceholderColors.Backdrop).SceneObject;
        // In the bottom corner, under the band the map is fitted in: at mid height it hid the nodes at its side,
        // right to left the one way on.
        UiParts.Place(panel.GetComponent<Image>()!.UiRect, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), NodePanelSize);
        screen.NodePanelCanvasGroup = panel.AddComponent<CanvasGroup>();
        UiRecipes.Track(panel, screen.NodePanelOpenAnimationName).Alpha(0f, 1f, 0.2f);
        UiRecipes.Track(panel, screen.NodePanelCloseAnimationName).Alpha(1f, 0f, 0.2f);

        // The panel is described again while it is hidden, between the two halves of the track.
        var refresh = new UiEvent();
        refresh.AddListener(screen.RefreshNodeByAnimation);
        UiRecipes.Track(panel, screen.NodePanelOpenCloseAnimationName)
            .Alpha(1f, 0f, 0.15f, wait: true)
            .Step<Delve.Framework.GUIAnimation.AnimationStepEvent>(0f, step => Delve.Framework.GUIAnimation.AnimationStepEvent.Init(step, refresh), wait: true)
            .Alpha(0f, 1f, 0.15f);
        screen.NodePanelAnimator = panel.GetComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        NodePanelContent(screen, panel);
        screen.HealthBar = Delve.Content.HUD.HudRecipe.CombinedBar(obj, "HealthBar", new Vector2(20f, -20f), new Vector2(360f, 28f), new Color(0.8f, 0.15f, 0.15f, 1f));
        screen.Resurection = Delve.Content.HUD.HudRecipe.Resurection(obj);
        screen.BuffsCollection = BuffsRow(obj);
        // The column starts above the skip button, which stands at its foot while the map presents itself.
        screen.ZoomInButton = IconButton(obj, "ZoomIn", new Vector2(-20f, ColumnBottom + ColumnStep), "+");
        screen.ZoomOutButton = IconButton(obj, "ZoomOut", new Vector2(-20f, ColumnBottom), "-");
        screen.FocusButton = LabelButton(obj, "Focus", new Vector2(-20f, ColumnBottom + (2f * ColumnStep)), FocusLineId, "menu.map.focus");
        screen.GoButton = GoButton(obj, new Vector2(-20f, ColumnBottom + (3f * ColumnStep)));
        screen.ChamberlinButton = LabelButton(obj, "Chamberlain", new Vector2(-20f, ColumnBottom + (4f * ColumnStep)), HeroesLineId, "menu.map.heroes");
        screen.ChamberlinButton.OnClick += screen.OpenChamberlinMenu;
        obj.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The node panel's lines, one under the other from its top inside its margins: the inclination badges side by
    /// side, then the reward, boss, dark hero, bonus and nodes-cleared lines; a hidden line takes no room.
    /// </summary>
    private static void NodePanelContent(UIMenuMapRunScreen screen, SceneObject panel)
    {
        const float margin = 16f;
        float width = NodePanelSize.X - (2f * margin);
        screen.NodePanelLayout = UiRecipes.Layout(panel, LayoutMode.Vertical).Padding(margin, margin, margin, margin).Spacing(0f, 12f).Layout;
        screen.NodePanelLayout.AdaptLayoutToContent(true, 1);
        SceneObject badges = UiParts.Child(panel, "Inclinations");
        UiRecipes.Element(badges, new Vector2(width, NodeBadgeSize.Y));
        screen.InclinationLayout = UiRecipes.Layout(badges, LayoutMode.Horizontal).Spacing(8f, 0f).Layout;
        (screen.Inclination1Background, screen.Inclination1Name) = InclinationBadge(badges, "Inclination1");
        (screen.Inclination2Background, screen.Inclination2Name) = InclinationBadge(badges, "Inclination2");
        screen.Inclination2Panel = screen.Inclination2Background.SceneObject;

        SceneObject lines = UiParts.Child(panel, "Lines");
        UiRecipes.Element(lines, new Vector2(width, NodePanelSize.Y - (2f * margin) - NodeBadgeSize.Y - 12f));
        screen.TextLayout = UiRecipes.Layout(lines, LayoutMode.Vertical).Spacing(0f, 4f).Layout;
        screen.TextLayout.AdaptLayoutToContent(true, 1);
        (screen.LootPanel, screen.LootType) = NodePanelLine(lines, "Loot", width);
        (screen.BossPanel, screen.BossName) = NodePanelLine(lines, "Boss", width);
        (screen.DarkHeroPanel, screen.DarkHeroName) = NodePanelLine(lines, "DarkHero", width);
        screen.BonusPanel = UiParts.Child(lines, "Bonus");
        UiRecipes.Element(screen.BonusPanel, new Vector2(width, NodeLineHeight));
        screen.BonusLayout = UiRecipes.Layout(screen.BonusPanel, LayoutMode.Horizontal).Spacing(6f, 0f).Align(Alignment.Start, Alignment.Middle).Layout;
        screen.BonusIcon = UiParts.Child(screen.BonusPanel, "Icon").AddComponent<RawImage>();
        screen.BonusIcon.RaycastTarget = false;
        UiRecipes.Element(screen.BonusIcon.SceneObject, new Vector2(NodeLineHeight - 4f, NodeLineHeight - 4f));
        screen.BonusText = UiParts.AddText(screen.BonusPanel, "Text", 18f, TextAlignment.Left);
        UiRecipes.Element(screen.BonusText.SceneObject, new Vector2(width - NodeLineHeight - 2f, NodeLineHeight));
        (screen.NodeNumberPanel, screen.NodeNumber) = NodePanelLine(lines, "NodeNumber", width);
    }

    /// <summary>A badge of the node's inclination: its colour behind its name.</summary>
    private static (Image Background, TextBlock Name) InclinationBadge(SceneObject row, string name)
    {
        Image badge = UiParts.AddImage(row, name, PlaceholderColors.BarTrack);
        UiRecipes.Element(badge.SceneObject, NodeBadgeSize);
        TextBlock text = UiParts.AddText(badge.SceneObject, "Name", 18f, TextAlignment.Center);
        UiParts.Place(text.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, 0f));
        return (badge, text);
    }

    /// <summary>One line of the node panel across its width.</summary>
    private static (SceneObject Line, TextBlock Text) NodePanelLine(SceneObject parent, string name, float width)
    {
        SceneObject line = UiParts.Child(parent, name);
        UiRecipes.Element(line, new Vector2(width, NodeLineHeight));
        TextBlock text = UiParts.AddText(line, "Text", 18f, TextAlignment.Left);
        UiParts.Fill(text.UiRect);
        return (line, text);
    }

    /// <summary>The hero's lasting effects under the health bar, one pooled icon each.</summary>
    private static Delve.UI.Components.UIBuffsCollection BuffsRow(SceneObject parent)
    {
        SceneObject row = UiParts.Child(parent, "Buffs");
        UiParts.Place(row.AddComponent<UiRect>(), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -56f), new Vector2(360f, 36f));
        Delve.UI.Components.UIBuffsCollection buffs = row.AddComponent<Delve.UI.Components.UIBuffsCollection>();
        Image icon = UiParts.AddImage(parent, "BuffIconTemplate", Color.White);
        icon.UiRect.SizeDelta = new Vector2(32f, 32f);
        Delve.UI.Components.UIBuff buff = icon.SceneObject.AddComponent<Delve.UI.Components.UIBuff>();
        buff.m_icon = icon;
        buff.m_countText = UiParts.AddText(icon.SceneObject, "Count", 14f, TextAlignment.Right);
        buff.m_countContainer = buff.m_countText.SceneObject;
        icon.SceneObject.SetActive(false);
        buffs.m_uiBuffTemplate = icon.SceneObject;
        return buffs;
    }

    private static UIMenuMapSpawnScreen SpawnScreen(SceneObject menu, SceneObject templates)
    {
        SceneObject obj = UiParts.Child(menu, "SpawnScreen");
        UiParts.Fill(obj.AddComponent<UiRect>());
        UIMenuMapSpawnScreen screen = obj.AddComponent<UIMenuMapSpawnScreen>();
        TextBlock title = RunMenusParts.Localized(UiParts.AddText(obj, "Title", 32f, TextAlignment.Center), SpawnTitleLineId, "menu.map.spawn_title");
        UiParts.Place(title.UiRect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -10f), new Vector2(540f, 50f));
        SceneObject list = UiParts.AddImage(obj, "HeroList", PlaceholderColors.Backdrop).SceneObject;
        UiParts.Place(list.GetComponent<Image>()!.UiRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(600f, 90f));
        screen.HeroListCanvasGroup = list.AddComponent<CanvasGroup>();
        UiRecipes.Track(list, UIMenuMapSpawnScreen.OpenPanelTrack).Alpha(0f, 1f, 0.25f);
        UiRecipes.Track(list, UIMenuMapSpawnScreen.ClosePanelTrack).Alpha(1f, 0f, 0.25f);
        screen.HeroListAnimation = list.GetComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        screen.HeroesListViewport = list.GetComponent<Image>()!.UiRect;
        screen.HeroesIconsLayout = UiParts.Child(list, "Icons");
        UiParts.Fill(screen.HeroesIconsLayout.AddComponent<UiRect>());

        // The icons are added as heroes come: the toolkit's row lays them out in every layout phase.
        HorizontalLayoutGroup row = screen.HeroesIconsLayout.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildAlignment = UiAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        screen.HeroIconTemplate = HeroIconTemplate(templates);
        SceneObject details = UiParts.AddImage(obj, "HeroDetails", PlaceholderColors.Backdrop).SceneObject;
        UiParts.Place(details.GetComponent<Image>()!.UiRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(340f, 640f));
        screen.HeroDetailsCanvasGroup = details.AddComponent<CanvasGroup>();
        UiRecipes.Track(details, UIMenuMapSpawnScreen.OpenHeroTrack).Alpha(0f, 1f, 0.25f);
        UiRecipes.Track(details, UIMenuMapSpawnScreen.CloseHeroTrack).Alpha(1f, 0f, 0.25f);
        screen.HeroDetailsAnimation = details.GetComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        screen.GoButton = GoButton(details, new Vector2(-20f, 20f));
        screen.HeroDetailsContent = HeroContent(details);
        screen.QuestPage = QuestPage(details);

        // The gear or pet card beside the details, hidden until a picto or the pet is chosen.
        Delve.UI.Menu.UIGearCardFull card = GearCardRecipe.Full(obj, "GearCard");
        UiParts.Place(card.SceneObject.GetComponent<Image>()!.UiRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-380f, 0f), new Vector2(300f, 420f));
        screen.GearCardFull = card;
        screen.DetailsPanelCanvasGroup = card.SceneObject.AddComponent<CanvasGroup>();
        screen.DetailsPanelCanvasGroup.Alpha = 0f;
        screen.DetailsPanelCanvasGroup.Interactable = false;
        screen.DetailsPanelCanvasGroup.BlocksRaycasts = false;
        screen.HeroLabelTemplate = HeroLabelTemplate(templates);
        obj.SetActive(false);
        return screen;
    }

    private static SceneObject HeroIconTemplate(SceneObject templates)
    {
        Image face = UiParts.AddImage(templates, "HeroIconTemplate", Color.White);
        face.Placeholder = PlaceholderLooks.Of("Hero", "hero");
        face.RaycastTarget = true;
        face.UiRect.SizeDelta = new Vector2(70f, 70f);
        Delve.UI.Components.UIHeroSelectableIcon icon = face.SceneObject.AddComponent<Delve.UI.Components.UIHeroSelectableIcon>();
        icon.m_icon = face;
        icon.m_button = face.SceneObject.AddComponent<Toggle>();
        return face.SceneObject;
    }

    /// <summary>The hero's quests in the lower part of the details, one card per quest up to three, one under the other.</summary>
    internal static Delve.UI.Components.UIQuestPage QuestPage(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "Quests");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(-20f, 246f));
        var page = obj.AddComponent<Delve.UI.Components.UIQuestPage>();
        for (int i = 0; i < 3; i++)
        {
            // Each card keeps its own row: three fit, so no layout moves them.
            Delve.UI.Components.UIQuestCard quest = QuestCard(obj, i);
            UiParts.Place(quest.SceneObject.GetComponent<Image>()!.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -i * 82f), new Vector2(320f, 76f));
            page.QuestCards.Add(quest);
        }

        return page;
    }

    /// <summary>A hidden quest card, 76 units high: its title and description from the top, its reward in the lower corner.</summary>
    internal static Delve.UI.Components.UIQuestCard QuestCard(SceneObject parent, int index)
    {
        SceneObject card = UiParts.AddImage(parent, "Quest" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), PlaceholderColors.BarTrack).SceneObject;
        var quest = card.AddComponent<Delve.UI.Components.UIQuestCard>();
        quest.Title = UiParts.AddText(card, "Title", 16f, TextAlignment.TopLeft);
        UiParts.Place(quest.Title.UiRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(-16f, 20f));
        quest.Description = UiParts.AddText(card, "Description", 13f, TextAlignment.TopLeft);
        UiParts.Place(quest.Description.UiRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(-16f, 32f));
        quest.Reward = UiParts.AddText(card, "Reward", 13f, TextAlignment.BottomRight);
        UiParts.Place(quest.Reward.UiRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(-16f, 16f));

        // Right to left the title and description align themselves to the right; the reward goes to the far side.
        card.AddComponent<Quill.UI.Text.RtlLayoutMirror>().Add(quest.Reward);
        card.SetActive(false);
        return quest;
    }

    /// <summary>A hero's details from the top down: name, pet, description, worn gear, pet button, where to find him.</summary>
    internal static UIMapNodeContent HeroContent(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "Content");
        UiParts.Fill(obj.AddComponent<UiRect>());
        UIMapNodeContent content = obj.AddComponent<UIMapNodeContent>();
        content.HeroNameText = TopText(obj, "HeroName", 24f, TextAlignment.Top, -10f, 32f);
        content.PetName = TopText(obj, "PetName", 18f, TextAlignment.Top, -44f, 24f);
        content.HeroDescription = TopText(obj, "Description", 16f, TextAlignment.TopLeft, -72f, 64f);
        var gears = new Delve.UI.Components.UIGearPictoSelectable[4];
        for (int i = 0; i < gears.Length; i++)
        {
            gears[i] = GearCardRecipe.Selectable(obj, "Gear" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-111f + (i * 74f), -144f));
        }

        content.Gears = gears;
        Image pet = UiParts.AddImage(obj, "Pet", PlaceholderColors.BarTrack);
        pet.Placeholder = PlaceholderLooks.Of(string.Empty, PlaceholderColors.BarTrack);

        // The pet's picture over the frame's upper part, as a gear slot's: a locked hero's shows its mystery look.
        Image petPicture = UiParts.AddImage(pet.SceneObject, "Picture", Color.White);
        UiParts.Place(petPicture.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 7f), new Vector2(40f, 40f));
        PlaceholderLooks.Show(petPicture, "?", UIMapNodeContent.PetLookKey);
        content.PetIcon = pet.SceneObject.AddComponent<Delve.UI.Components.UIIcon>();
        content.PetIcon.m_icon = petPicture;

        // The word in the strip under the picture, wider than the button: a longer word keeps to one line.
        TextBlock petWord = RunMenusParts.Localized(RunMenusParts.Text(pet.SceneObject, "Label", string.Empty, 12f), HeroesMenuRecipe.PetLineId, "menu.heroes.pet");
        UiParts.Place(petWord.UiRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 1f), new Vector2(200f, 14f));
        pet.RaycastTarget = true;
        UiParts.Place(pet.UiRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -218f), new Vector2(64f, 64f));
        pet.SceneObject.AddComponent<Canvas>();
        content.PetButton = pet.SceneObject.AddComponent<Toggle>();
        content.WhereToFindTitle = RunMenusParts.Localized(WhereToFind(obj), HeroesMenuRecipe.WhereToFindLineId, "menu.heroes.where_to_find").SceneObject;

        // The region lines follow the title in its column, however many lines the title takes in the language.
        SceneObject line = UiParts.Child(content.WhereToFindTitle.Transform.Parent!.SceneObject, "RegionLine");
        line.AddComponent<UiRect>();
        line.AddComponent<LayoutElement>().PreferredHeight = 22f;
        UiParts.Fill(UiParts.AddText(line, "Text", 16f, TextAlignment.Left).UiRect);
        line.SetActive(false);
        content.WhereToFindRegionModel = line;
        return content;
    }

    /// <summary>The where-to-find title at the top of a column under the pet, as high as its wrapped lines.</summary>
    private static TextBlock WhereToFind(SceneObject parent)
    {
        SceneObject column = UiParts.Child(parent, "WhereToFind");
        UiParts.Place(column.AddComponent<UiRect>(), new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(-20f, 240f));
        VerticalLayoutGroup stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 4f;
        stack.ChildAlignment = UiAnchor.UpperLeft;
        stack.ChildControlWidth = true;
        stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;
        return UiParts.AddText(column, "Title", 18f, TextAlignment.TopLeft);
    }

    /// <summary>A text across the top of its parent, <paramref name="top"/> units down, 10 units in from each side.</summary>
    private static TextBlock TopText(SceneObject parent, string name, float size, TextAlignment alignment, float top, float height)
    {
        TextBlock text = UiParts.AddText(parent, name, size, alignment);
        UiParts.Place(text.UiRect, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-20f, height));
        return text;
    }

    private static SceneObject HeroLabelTemplate(SceneObject templates)
    {
        SceneObject obj = UiParts.Child(templates, "HeroLabelTemplate");
        obj.AddComponent<UiRect>().SizeDelta = new Vector2(120f, 140f);
        UIHeroSpawnLabel label = obj.AddComponent<UIHeroSpawnLabel>();
        SceneObject scaler = UiParts.Child(obj, "Scaler");
        label.Scaler = scaler.Transform;
        label.HaloImage = UiParts.AddImage(scaler, "Halo", new Color(1f, 0.9f, 0.5f, 0.8f));
        label.HaloImage.UiRect.SizeDelta = new Vector2(86f, 86f);
        label.Icon = UiParts.Child(scaler, "Portrait").AddComponent<RawImage>();
        label.Icon.UiRect.SizeDelta = new Vector2(72f, 72f);
        label.Icon.Placeholder = PlaceholderLooks.Of("?", "hero");
        label.DotImage = UiParts.AddImage(scaler, "Dot", new Color(0.95f, 0.8f, 0.35f, 1f));
        UiParts.Place(label.DotImage.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(12f, 12f));
        // Beside the portrait, not under it: two starts stand close one above the other.
        label.NameLabel = UiParts.AddText(scaler, "Name", 16f, TextAlignment.Left);
        UiParts.Place(label.NameLabel.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(160f, 24f));
        label.SelectableLabel = UiParts.AddText(scaler, "Selectable", 16f, TextAlignment.Center).SceneObject;
        label.SelectedLabel = UiParts.AddText(scaler, "Selected", 16f, TextAlignment.Center).SceneObject;
        // A click on a locked hero says so, under its name: two starts stand close one above the other.
        TextBlock lockedText = RunMenusParts.Localized(UiParts.AddText(scaler, "LockedMessage", 14f, TextAlignment.Left), HeroLockedLineId, HeroLockedLineKey);
        UiParts.Place(lockedText.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(48f, -18f), new Vector2(160f, 20f));
        label.LockedMessageGroup = lockedText.SceneObject.AddComponent<CanvasGroup>();
        label.UnlockAnimationObject = UiParts.Child(scaler, "Unlock");
        label.SelectableInteraction = LabelClickArea(scaler, "SelectableClick");
        label.LockedInteraction = LabelClickArea(scaler, "LockedClick");
        foreach (UIHeroSpawnLabel.State state in new[] { UIHeroSpawnLabel.State.Selectable, UIHeroSpawnLabel.State.Selected, UIHeroSpawnLabel.State.Locked })
        {
            label.Displays.Add(new UIHeroSpawnLabel.HeroLabelDisplay
            {
                State = state,
                StateTransition = state switch
                {
                    UIHeroSpawnLabel.State.Selectable => [UIHeroSpawnLabel.State.Selected, UIHeroSpawnLabel.State.Locked],
                    UIHeroSpawnLabel.State.Selected => [UIHeroSpawnLabel.State.Selectable],
                    _ => [],
                },
            });
        }

        foreach (string track in new[] { "SelectableToSelected", "SelectedToSelectable", "LockedToSelectable" })
        {
            UiRecipes.Track(obj, track).Scale(0.9f, 1f, 0.2f);
        }

        label.CoordinatorAnimation = obj.GetComponent<Delve.Framework.GUIAnimation.GUIAnimation>();

        // Right to left the name and the locked note stand on the portrait's left, aligned towards it (the note's
        // localizer aligns it itself).
        Quill.UI.Text.RtlLayoutMirror mirror = obj.AddComponent<Quill.UI.Text.RtlLayoutMirror>();
        mirror.AddPlaced(label.NameLabel);
        mirror.Add(lockedText.UiRect);
        mirror.Add(label.SelectableInteraction!.SceneObject);
        mirror.Add(label.LockedInteraction!.SceneObject);
        return obj;
    }

    // The portrait's click area: the label listens to it (the one of its state takes the pointer).
    private static CanvasGroup LabelClickArea(SceneObject scaler, string name)
    {
        SceneObject click = UiParts.Child(scaler, name);
        Image area = click.AddComponent<Image>();
        area.Color = new Color(0f, 0f, 0f, 0f);

        // The portrait and the name beside it: a click on the hero's name chooses him too.
        UiParts.Place(area.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(-43f, 0f), new Vector2(LabelClickWidth, 86f));
        click.AddComponent<UIPointerController>();
        click.AddComponent<UIPointerClick>();
        return click.AddComponent<CanvasGroup>();
    }

    private static Delve.UI.Components.UIButton Button(SceneObject parent, string name, Vector2 position)
    {
        Image face = UiParts.AddImage(parent, name, PlaceholderColors.BarTrack);
        face.RaycastTarget = true;
        UiParts.Place(face.UiRect, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), position, new Vector2(140f, ButtonHeight));

        // A button that cannot act now (zoom at its limit, go before the map is ready) shows faded.
        Delve.UI.Components.UIButtonDisplayAlpha faded = face.SceneObject.AddComponent<Delve.UI.Components.UIButtonDisplayAlpha>();
        faded.m_canvasGroup = face.SceneObject.AddComponent<CanvasGroup>();
        faded.m_disableAlpha = DisabledButtonAlpha;
        return face.SceneObject.AddComponent<Delve.UI.Components.UIButton>();
    }

    /// <summary>A button whose picture, having no art, shows <paramref name="label"/>.</summary>
    private static Delve.UI.Components.UIButton IconButton(SceneObject parent, string name, Vector2 position, string label)
    {
        Delve.UI.Components.UIButton button = Button(parent, name, position);
        UiParts.AddPlaceholderIcon(button.SceneObject, label, 0.8f);
        return button;
    }

    private static Delve.UI.Components.UIButton GoButton(SceneObject parent, Vector2 position) => LabelButton(parent, "Go", position, GoLineId, "menu.map.go");

    // A word rather than a placeholder icon: a word is a line, so it follows the language.
    private static Delve.UI.Components.UIButton LabelButton(SceneObject parent, string name, Vector2 position, int lineId, string key)
    {
        Delve.UI.Components.UIButton button = Button(parent, name, position);
        RunMenusParts.Localized(RunMenusParts.Text(button.SceneObject, "Label", string.Empty, 24f), lineId, key);
        return button;
    }

    /// <summary>
    /// A small labelled mark on a node's corner: 0 top left, 1 top right, 2 bottom right; a word with a line is
    /// written in the player's language.
    /// </summary>
    private static SceneObject Badge(SceneObject parent, string name, string label, int corner, int lineId = 0, string? key = null)
    {
        Image badge = UiParts.AddImage(parent, name, Color.White);
        badge.Placeholder = PlaceholderLooks.Of(label, name);
        if (key is not null)
        {
            Quill.UI.Text.LocalizedPlaceholder word = badge.SceneObject.AddComponent<Quill.UI.Text.LocalizedPlaceholder>();
            word.Text = new Quill.Localization.Definition.LocalizedText(lineId, key);
            word.ColorKey = name;
        }

        Vector2 at = corner switch
        {
            0 => new Vector2(-42f, 42f),
            1 => new Vector2(42f, 42f),
            _ => new Vector2(42f, -42f),
        };
        // A word has room for the longer words of other languages ("Boss" is six letters in Arabic).
        UiParts.Place(badge.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(label.Length > 1 ? 60f : 28f, 24f));
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }
}
