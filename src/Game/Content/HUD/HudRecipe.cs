using System.Numerics;
using Delve.Content.Menus;
using Delve.Content.Placeholders;
using Delve.Framework.GUIAnimation;
using Delve.Inputs;
using Delve.UI.Components;
using Delve.UI.HUD;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.Content.HUD;

/// <summary>
/// The in-run HUD: the whole HUD's canvas with its "Show" and "Hide" tracks, the gameplay group (action set, perks,
/// buffs, boss bar, quest logger, interaction prompt) and the persistent group (health, level, currencies, pause
/// button, banner, quest badge) with their own tracks, and the safe area the banner moves to while the HUD is hidden.
/// </summary>
public static class HudRecipe
{
    public const string ShowTrack = "Show";
    public const string HideTrack = "Hide";
    public const float TrackSeconds = 0.25f;

    /// <summary>The custom quest layout's title: quests of this title show as a kill counter.</summary>
    public const string EnemyKillQuestTitle = "EnemyKill";

    /// <summary>The line over the kill counter.</summary>
    public const int EnemiesDefeatedLineId = 7351;

    public const string EnemiesDefeatedKey = "hud.enemies_defeated";

    /// <summary>The slot GUIDs of the weapon and the armour, as the gear configuration names them.</summary>
    public const string WeaponSlotGuid = "6e7a0000-0000-4000-8000-000000000001";
    public const string ArmorSlotGuid = "6e7a0000-0000-4000-8000-000000000003";

    private const int CanvasOrder = 5;

    public static HUDManager Build(SceneObject parent)
    {
        SceneObject root = UiParts.Child(parent, nameof(HUDManager));
        HUDManager hud = root.AddComponent<HUDManager>();

        SceneObject whole = UiParts.Child(root, "HUD");
        UiParts.AddCanvas(whole, CanvasOrder);
        whole.AddComponent<UiRaycaster>();
        hud.m_canvasTransform = whole.GetComponent<UiRect>() ?? whole.AddComponent<UiRect>();
        UiParts.Fill(hud.m_canvasTransform);
        hud.m_canvasGroup = whole.AddComponent<CanvasGroup>();
        hud.m_showAnimation = ShowHide(whole);

        SceneObject gameplay = Group(whole, "Gameplay");
        hud.m_gameplayHUDCanvasGroup = gameplay.GetComponent<CanvasGroup>();
        hud.m_gameplayHUDAnimation = ShowHide(gameplay);
        SceneObject persistent = Group(whole, "Persistent");
        hud.m_classicSafeArea = Group(persistent, "ClassicSafeArea").Transform;

        SceneObject persistentArea = UiParts.Child(root, "PersistantSafeArea");
        UiParts.AddCanvas(persistentArea, CanvasOrder + 1);
        UiParts.Fill(persistentArea.GetComponent<UiRect>() ?? persistentArea.AddComponent<UiRect>());
        hud.m_persistantSafeArea = persistentArea.Transform;

        hud.m_healthBar = CombinedBar(persistent, "HealthBar", new Vector2(20f, -20f), new Vector2(360f, 28f), new Color(0.8f, 0.15f, 0.15f, 1f));
        hud.m_resurectionPicto = Resurection(persistent);
        hud.m_levelBar = LevelBar(persistent);
        hud.m_uiCurrencies = Currencies(root, persistent);
        hud.m_pauseButton = PauseButton(persistent);
        hud.m_notifications = Banner(hud.m_classicSafeArea.SceneObject);
        hud.m_questNotif = QuestBadge(hud.m_pauseButton);

        hud.m_action = ActionSet(gameplay);
        hud.m_perksList = Perks(gameplay);
        hud.m_buffsCollection = UiParts.Child(gameplay, "Buffs").AddComponent<UIBuffsCollection>();
        hud.m_bossHealthBar = BossBar(gameplay);
        hud.m_questLogger = QuestLogger(gameplay);
        Image interact = UiParts.AddImage(gameplay, "InteractPrompt", PlaceholderColors.Text);
        PlaceholderLooks.Show(interact, "E");
        UiParts.Place(interact.UiRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 160f), new Vector2(64f, 64f));
        interact.SceneObject.SetActive(false);
        hud.m_interactButtons.Add(interact.SceneObject);
        Mirror(root.AddComponent<RtlLayoutMirror>(), hud);
        return hud;
    }

    /// <summary>
    /// Right to left the HUD reads from the right: the bars and the level, the currencies, the perks and the quest
    /// logger go to the right edge, the pause button and its news mark and the keyboard's keys to the left, and the
    /// gauges fill from the right. The touch buttons stay where the thumbs find them, across from the movement stick.
    /// </summary>
    private static void Mirror(RtlLayoutMirror mirror, HUDManager hud)
    {
        Mirror(mirror, hud.m_healthBar!);
        mirror.Add(hud.m_resurectionPicto!.SceneObject);

        HUDLevelBar level = hud.m_levelBar!;
        mirror.Add(level.SceneObject);
        Mirror(mirror, level.m_gauge!);
        mirror.Add(level.m_levelNumber!.Transform.Parent!.SceneObject);
        mirror.Add(level.m_levelUpCanvasGroup!.SceneObject);

        mirror.Add(hud.m_uiCurrencies!.SceneObject);
        mirror.Add(hud.m_uiCurrencies.m_mainLayout!);
        mirror.Add(hud.m_pauseButton!.SceneObject);
        mirror.Add(hud.m_questNotif!.SceneObject);
        mirror.Add(hud.m_notifications!.m_iconImage!.UiRect);
        mirror.Add(hud.m_notifications.m_messageText!.UiRect);

        mirror.Add(hud.m_perksList!.SceneObject);
        var icons = new List<UIBlessingIcon>();
        hud.m_perksList.SceneObject.GetComponentsInChildren(true, icons);
        foreach (UIBlessingIcon icon in icons)
        {
            mirror.Add(icon.m_background!.UiRect);
            mirror.AddGauge(icon.m_cartridgeGauge!);
        }

        foreach (HUDAction.ActionButtonCollection set in hud.m_action!.m_buttonCollections)
        {
            if (set.Root?.Transform.Find(HudActionButtonsRecipe.KeysRowName) is { } keys)
            {
                for (int i = 0; i < keys.ChildCount; i++)
                {
                    mirror.Add(keys.GetChild(i).SceneObject);
                }
            }
        }

        mirror.AddGauge(hud.m_bossHealthBar!.m_healthBar!.Image!);
        mirror.Add(hud.m_questLogger!.SceneObject);
    }

    /// <summary>Mirrors a bar made by <see cref="CombinedBar"/>: its place and its fill; its figure stands in its middle either way.</summary>
    internal static void Mirror(RtlLayoutMirror mirror, UICombinedProgressBar bar)
    {
        mirror.Add(bar.SceneObject);
        mirror.AddGauge(bar.FrontBar!.Image!);
        mirror.AddGauge(bar.RearBar!.Image!);
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        SceneObject group = UiParts.Child(parent, name);
        UiParts.Fill(group.AddComponent<UiRect>());
        group.AddComponent<CanvasGroup>();
        return group;
    }

    private static GUIAnimation ShowHide(SceneObject obj)
    {
        UiRecipes.Track(obj, ShowTrack).Alpha(0f, 1f, TrackSeconds);
        return UiRecipes.Track(obj, HideTrack).Alpha(1f, 0f, TrackSeconds).Player;
    }

    private static GUIAnimation Tracks(SceneObject obj, params string[] names)
    {
        if (obj.GetComponent<CanvasGroup>() is null)
        {
            obj.AddComponent<CanvasGroup>();
        }

        GUIAnimation player = UiRecipes.Track(obj, names[0]).Player;
        foreach (string name in names)
        {
            UiRecipes.Track(obj, name).Scale(1f, 1.1f, TrackSeconds * 0.5f).Scale(1.1f, 1f, TrackSeconds * 0.5f, delay: TrackSeconds * 0.5f);
        }

        return player;
    }

    private static GUIAnimationCoordinator Coordinator(SceneObject obj, params string[] names)
    {
        GUIAnimationCoordinator coordinator = obj.AddComponent<GUIAnimationCoordinator>();
        SceneObject animated = UiParts.Child(obj, "Animated");
        animated.AddComponent<UiRect>();
        GUIAnimation player = Tracks(animated, names);
        foreach (string name in names)
        {
            coordinator.AddEntry(name, player);
        }

        return coordinator;
    }

    internal static UICombinedProgressBar CombinedBar(SceneObject parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        Image back = UiParts.AddImage(parent, name, PlaceholderColors.BarTrack);
        UiParts.Place(back.UiRect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), position, size);
        UICombinedProgressBar bar = back.SceneObject.AddComponent<UICombinedProgressBar>();
        bar.RearBar = UiParts.AddGauge(back.SceneObject, "Rear", new Color(1f, 0.85f, 0.6f, 1f), new ProgressBar.ProgressionData(0.5f, 0.5f));
        bar.FrontBar = UiParts.AddGauge(back.SceneObject, "Front", fill, new ProgressBar.ProgressionData(0.05f, 0.05f));
        // One figure, "current/max", in the bar's middle: the two numbers at the bar's two ends read as two values.
        SceneObject figure = UiParts.Child(back.SceneObject, "Figure");
        UiParts.Fill(figure.AddComponent<UiRect>());
        bar.CurrentNumberDisplayMode = NumberDisplayMode.CurrentOnMaxSingle;
        bar.ContainerFirstMode = figure;
        bar.CurrentFirstModeText = UiParts.AddText(figure, "Current", 18f, TextAlignment.Center);
        UiParts.Fill(bar.CurrentFirstModeText.UiRect);

        // The maximum's own label, which the bar always prints into, stays with the unused two-ends layout.
        SceneObject numbers = UiParts.Child(back.SceneObject, "Numbers");
        UiParts.Fill(numbers.AddComponent<UiRect>());
        bar.ContainerSecondMode = numbers;
        bar.CurrentValueText = UiParts.AddText(numbers, "Current", 18f, TextAlignment.Left);
        UiParts.Fill(bar.CurrentValueText.UiRect);
        bar.MaxValueText = UiParts.AddText(numbers, "Max", 18f, TextAlignment.Right);
        UiParts.Fill(bar.MaxValueText.UiRect);
        return bar;
    }

    internal static UIResurection Resurection(SceneObject parent)
    {
        Image picto = UiParts.AddImage(parent, "Resurection", PlaceholderColors.BarFill);
        UiParts.Place(picto.UiRect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(390f, -20f), new Vector2(28f, 28f));
        UIResurection resurection = picto.SceneObject.AddComponent<UIResurection>();
        resurection.m_animation = Coordinator(picto.SceneObject, "Idle", "Shine", "Use", "Explode");
        return resurection;
    }

    private static HUDLevelBar LevelBar(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "LevelBar");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -56f), new Vector2(360f, 14f));
        HUDLevelBar bar = obj.AddComponent<HUDLevelBar>();
        bar.m_gauge = CombinedBar(obj, "Gauge", Vector2.Zero, new Vector2(300f, 14f), new Color(0.3f, 0.6f, 0.95f, 1f));
        bar.m_gauge.CurrentNumberDisplayMode = NumberDisplayMode.NoText;
        // The level on a plate of its own, a gap away from the gauge's end: not a figure of the bar.
        Image plate = UiParts.AddImage(obj, "LevelPlate", PlaceholderColors.BarTrack);
        UiParts.Place(plate.UiRect, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(44f, 26f));
        bar.m_levelNumber = UiParts.AddText(plate.SceneObject, "Level", 20f, TextAlignment.Center);
        UiParts.Fill(bar.m_levelNumber.UiRect);
        SceneObject marker = UiParts.Child(obj, "LevelUp");
        UiParts.Place(marker.AddComponent<UiRect>(), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(40f, 20f));
        bar.m_levelUpCanvasGroup = marker.AddComponent<CanvasGroup>();
        UiRecipes.Track(marker, bar.m_showLevelUpAnimation).Alpha(0f, 1f, TrackSeconds);
        bar.m_levelUpAnimator = UiRecipes.Track(marker, bar.m_hideLevelUpAnimation).Alpha(1f, 0f, TrackSeconds).Player;
        SceneObject glow = UiParts.Child(marker, "Glow");
        glow.AddComponent<UiRect>();
        bar.m_levelUpGlowAnimator = Tracks(glow, bar.m_levelUpGlowAnimation);
        SceneObject flash = UiParts.Child(obj, "GaugeFlash");
        flash.AddComponent<UiRect>();
        bar.m_gaugeGlowAnimator = Tracks(flash, bar.m_gaugeGlowAnimation);
        return bar;
    }

    private static UICurrencies Currencies(SceneObject templateParent, SceneObject parent)
    {
        SceneObject row = UiParts.Child(parent, "Currencies");
        UiParts.Place(row.AddComponent<UiRect>(), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -84f), new Vector2(360f, 40f));
        UICurrencies currencies = row.AddComponent<UICurrencies>();
        currencies.m_mainLayout = row.AddComponent<QuillLayout>();
        currencies.m_uiCurrencyTemplate = MenuWidgetsRecipe.CounterTemplate(templateParent);

        // Over the world a bare count is lost on a pale floor or a white stand: each counter sits on a dark plate.
        Image plate = UiParts.AddImage(currencies.m_uiCurrencyTemplate, CounterPlateName, s_counterPlate);
        UiParts.Fill(plate.UiRect);
        plate.Transform.SetAsFirstSibling();
        return currencies;
    }

    /// <summary>The name of the dark plate under each of the HUD's currency counters.</summary>
    public const string CounterPlateName = "Plate";

    private static readonly Color s_counterPlate = new(0f, 0f, 0f, 0.75f);

    private static UIButton PauseButton(SceneObject parent)
    {
        Image back = UiParts.AddImage(parent, "PauseButton", PlaceholderColors.BarTrack);
        back.RaycastTarget = true;
        UiParts.Place(back.UiRect, Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(56f, 56f));
        UiParts.AddPlaceholderIcon(back.SceneObject, "II", 0.6f);

        // Pressed, it holds the pause input down as the escape key does.
        UIButton button = back.SceneObject.AddComponent<UIButton>();
        button.ControlPath = "<VirtualUI>/PauseButton";
        button.OnScreenControlMode = true;
        return button;
    }

    private static HUDNotification Banner(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "Banner");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 64f));
        HUDNotification banner = obj.AddComponent<HUDNotification>();
        banner.m_canvasGroup = obj.AddComponent<CanvasGroup>();
        UiParts.Fill(UiParts.AddImage(obj, "Back", PlaceholderColors.Backdrop).UiRect);
        banner.m_iconImage = UiParts.Child(obj, "Picture").AddComponent<RawImage>();
        UiParts.Place(banner.m_iconImage.UiRect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f));
        banner.m_defaultIcon = new Texture2D("NotificationDefaultIcon", 1, 1);
        banner.m_messageText = UiParts.AddText(obj, "Message", 22f, TextAlignment.Center);
        // As much room on the right as on the left: the words stand in the banner's middle, whose default picture
        // is clear.
        UiParts.Place(banner.m_messageText.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-80f, -4f));

        // A long hint, or one in a script that breaks into short lines, shrinks to stay inside the banner.
        banner.m_messageText.AutoSize = true;
        banner.m_messageText.FontSizeMax = 22f;
        banner.m_messageText.FontSizeMin = 12f;
        banner.m_displayDuration = 3f;
        UiRecipes.Track(obj, banner.m_openAnimationName).Alpha(0f, 1f, TrackSeconds * 2f);
        UiRecipes.Track(obj, banner.m_openToNextAnimationName).Alpha(0.5f, 1f, TrackSeconds);
        UiRecipes.Track(obj, banner.m_openToSameCharacterAnimationName).Alpha(0.8f, 1f, TrackSeconds * 0.5f);
        banner.m_animator = UiRecipes.Track(obj, banner.m_closeAnimationName).Alpha(1f, 0f, TrackSeconds * 2f).Player;
        return banner;
    }

    /// <summary>
    /// A mark on <paramref name="owner"/>'s corner: the HUD's on the pause button, the pause menu's on its quests
    /// button, so the news is followed from the one to the other. A click on it is one on the button.
    /// </summary>
    internal static UINotification QuestBadge(UIButton owner)
    {
        Image badge = UiParts.AddImage(owner.SceneObject, "QuestBadge", PlaceholderColors.BarFill);
        badge.RaycastTarget = true;
        UiParts.Place(badge.UiRect, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(2f, -2f), new Vector2(24f, 24f));
        // News waits in the pause menu's quests: the mark says so, not a bare square.
        badge.Placeholder = PlaceholderLooks.Of("!", PlaceholderColors.BarFill);
        UINotification notification = badge.SceneObject.AddComponent<UINotification>();
        notification.m_animation = Tracks(badge.SceneObject, "Appear", "loop");
        badge.SceneObject.SetActive(false);
        return notification;
    }

    private static HUDAction ActionSet(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "Actions");
        UiParts.Fill(obj.AddComponent<UiRect>());
        obj.AddComponent<CanvasGroup>();
        HUDAction action = obj.AddComponent<HUDAction>();
        action.m_showAnimation = ShowHide(obj);
        action.m_buttonCollections.Add(HudActionButtonsRecipe.DoubleFinger(obj));
        return action;
    }

    private static HUDPerksList Perks(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "Perks");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(140f, 64f));
        HUDPerksList perks = obj.AddComponent<HUDPerksList>();
        perks.m_canvasGroup = obj.AddComponent<CanvasGroup>();
        perks.m_canvasGroup.Alpha = 0f;
        perks.m_perksContainer = obj.GetComponent<UiRect>();
        PerkIcon(obj, "WeaponPerk", WeaponSlotGuid, 0f);
        PerkIcon(obj, "ArmorPerk", ArmorSlotGuid, 72f);
        return perks;
    }

    private static void PerkIcon(SceneObject parent, string name, string slotGuid, float x)
    {
        Image back = UiParts.AddImage(parent, name, PlaceholderColors.BarTrack);
        UiParts.Place(back.UiRect, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, 0f), new Vector2(64f, 64f));
        UIBlessingIcon icon = back.SceneObject.AddComponent<UIBlessingIcon>();
        icon.m_background = back;
        icon.m_canvasGroup = back.SceneObject.AddComponent<CanvasGroup>();
        icon.m_shapeIcon = UiParts.AddImage(back.SceneObject, "Shape", Color.White);
        icon.m_effectIcon = UiParts.AddImage(back.SceneObject, "Effect", Color.White);

        // A perk cooling down greys over and refills its gauge along the bottom edge.
        icon.m_greyscaleBackground = UiParts.AddImage(back.SceneObject, "Greyscale", new Color(0.2f, 0.2f, 0.2f, 0f));
        UiParts.Fill(icon.m_greyscaleBackground.UiRect);
        Image gauge = UiParts.AddImage(back.SceneObject, "Cartridge", PlaceholderColors.BarFill);
        UiParts.Place(gauge.UiRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 6f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        icon.m_cartridgeGauge = gauge;
        back.SceneObject.AddComponent<UIGearSlotIdentifier>().m_slotGuid = slotGuid;
    }

    private static HUDBossHealthBar BossBar(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "BossBar");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(600f, 48f));
        HUDBossHealthBar boss = obj.AddComponent<HUDBossHealthBar>();
        boss.m_animation = BossBarTracks(obj);
        // The empty part of the bar stays dark, so what the boss has lost reads against what he keeps.
        Image back = UiParts.AddImage(obj, "Back", new Color(0.12f, 0.04f, 0.04f, 0.85f));
        UiParts.Place(back.UiRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 20f));
        Image gauge = UiParts.AddImage(obj, "Gauge", new Color(0.7f, 0.1f, 0.1f, 1f));
        UiParts.Place(gauge.UiRect, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 20f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        boss.m_healthBar = gauge.SceneObject.AddComponent<ShaderedProgressBar>();
        boss.m_healthBar.Image = gauge;
        boss.m_healthBar.FrontBarMaterialProperty = "_Front";
        boss.m_healthBar.RearBarMaterialProperty = "_Rear";
        boss.m_nameRoot = UiParts.Child(obj, "Name");
        UiParts.Place(boss.m_nameRoot.AddComponent<UiRect>(), new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 26f));
        boss.m_nameLayout = boss.m_nameRoot.AddComponent<QuillLayout>();
        boss.m_nameText = UiParts.AddText(boss.m_nameRoot, "Text", 22f, TextAlignment.Center);
        UiParts.Fill(boss.m_nameText.UiRect);
        return boss;
    }

    /// <summary>The boss bar stays out of sight until a boss shows it: it fades in and out, and pulses when hit.</summary>
    private static GUIAnimationCoordinator BossBarTracks(SceneObject obj)
    {
        GUIAnimationCoordinator coordinator = obj.AddComponent<GUIAnimationCoordinator>();
        obj.AddComponent<CanvasGroup>().Alpha = 0f;
        GUIAnimation player = UiRecipes.Track(obj, HUDBossHealthBar.c_appearAnimation).Alpha(0f, 1f, TrackSeconds).Player;
        UiRecipes.Track(obj, HUDBossHealthBar.c_disappearAnimation).Alpha(1f, 0f, TrackSeconds);
        foreach (string hit in new[] { HUDBossHealthBar.c_hitAnimation, HUDBossHealthBar.c_bigHitAnimation })
        {
            UiRecipes.Track(obj, hit).Scale(1f, 1.05f, TrackSeconds * 0.5f).Scale(1.05f, 1f, TrackSeconds * 0.5f, delay: TrackSeconds * 0.5f);
        }

        foreach (string name in new[] { HUDBossHealthBar.c_hitAnimation, HUDBossHealthBar.c_bigHitAnimation, HUDBossHealthBar.c_appearAnimation, HUDBossHealthBar.c_disappearAnimation })
        {
            coordinator.AddEntry(name, player);
        }

        return coordinator;
    }

    private static HUDQuestLogger QuestLogger(SceneObject parent)
    {
        SceneObject obj = UiParts.Child(parent, "QuestLogger");
        UiParts.Place(obj.AddComponent<UiRect>(), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(300f, 80f));
        obj.AddComponent<CanvasGroup>();
        HUDQuestLogger logger = obj.AddComponent<HUDQuestLogger>();

        SceneObject text = UiParts.Child(obj, "TextLayout");
        UiParts.Fill(text.AddComponent<UiRect>());
        HUDQuestLoggerTextLayout textLayout = text.AddComponent<HUDQuestLoggerTextLayout>();
        textLayout.m_baseLayout = text.AddComponent<QuillLayout>();
        textLayout.m_title = UiParts.AddText(text, "Title", 20f, TextAlignment.TopLeft);
        textLayout.m_content = UiParts.AddText(text, "Content", 18f, TextAlignment.TopLeft);
        logger.m_baseDisplay = textLayout;

        SceneObject kill = UiParts.Child(obj, "EnemyKillLayout");
        UiParts.Fill(kill.AddComponent<UiRect>());
        HUDQuestLoggerEnemyKillLayout killLayout = kill.AddComponent<HUDQuestLoggerEnemyKillLayout>();
        // The bare count says nothing to a new player: a line above it names what is counted.
        TextBlock counted = RunMenusParts.Localized(UiParts.AddText(kill, "Label", 18f, TextAlignment.BottomLeft), EnemiesDefeatedLineId, EnemiesDefeatedKey);
        UiParts.Place(counted.UiRect, new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero);
        killLayout.m_content = UiParts.AddText(kill, "Content", 20f, TextAlignment.TopLeft);
        UiParts.Place(killLayout.m_content.UiRect, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero);
        killLayout.m_animation = Coordinator(kill, HUDQuestLoggerEnemyKillLayout.c_updateAnimation, HUDQuestLoggerEnemyKillLayout.c_completeAnimation);
        logger.m_displays.Add(new HUDQuestLogger.QuestCustomDisplay { DisplayTitle = EnemyKillQuestTitle, Layout = killLayout });
        return logger;
    }
}
