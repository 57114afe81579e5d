/*
 * Builds three full-screen menus under the menu root and registers the pictures and choice buttons
 * they name by path. Build registers first, then makes the loading screen, the narration and the
 * narration transition. Each of these starts from MenuObject, which supplies the canvas and the
 * open and close fades, then adds its menu component, points it at those fades through Tracks and
 * fills in its fields. The choice buttons are tied to the narration only by path: Register and
 * Narration must use the same constants.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Delve.UI.Menu;
using Engine.Content;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;
using Quill.UI.Text;
using Quill.ValdorFactory;

namespace Delve.Content.Menus;

/// <summary>
/// The loading screen ("Transition", no action map), the narration's dialog box with its speaker tracks and its two
/// choice-button templates, and the narration transition with its three illustrations.
/// </summary>
public static class NarrationMenusRecipe
{
    /// <summary>
    /// Serves both as the key the template is registered under and as the path given to the
    /// narration menu, so the two cannot drift apart.
    /// </summary>
    public const string BlueChoicePath = "UI/Narration/NarrationChoiceBlue";
    public const string WhiteChoicePath = "UI/Narration/NarrationChoiceWhite";

    /// <summary>Characters a second at which a short line of the narration menu types out; a long one goes up to twice as fast.</summary>
    public const int RevealCharactersPerSecond = 40;

    /// <summary>The sample narration's speaker picture.</summary>
    public const string NarratorPicturePath = "Placeholders/Narration/Narrator";

    /// <summary>The loading screen's picture that the shipped transition sheet names.</summary>
    public const string BarrowPicturePath = "Assets/Game/UI/Transitions/Barrow.png";

    /// <summary>How far the speaker picture slides in.</summary>
    public static readonly Vector2 CharacterSlide = new(-240f, 0f);

    private static readonly Color s_blue = new(0.2f, 0.35f, 0.7f, 1f);
    /// <summary>
    /// AddTemplate also compares against this colour to choose the label's colour, so a template
    /// given another pale colour would get the label meant for the blue one.
    /// </summary>
    private static readonly Color s_white = new(0.9f, 0.9f, 0.88f, 1f);

    /// <summary>Registers the choice-button templates that are not registered yet; safe to call again after a content reset.</summary>
    public static void Register()
    {
        // A picture already registered under the path is kept. The catalog receives a function
        // that makes the texture, not the texture itself.
        if (!ContentCatalog.IsRegistered(NarratorPicturePath))
        {
            ContentCatalog.Register(NarratorPicturePath, static () => new Texture2D("Narrator", 256, 512));
        }

        if (!ContentCatalog.IsRegistered(BarrowPicturePath))
        {
            ContentCatalog.Register(BarrowPicturePath, static () => new Sprite("Barrow", BarrowPicture(), new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f)));
        }

        AddTemplate(BlueChoicePath, "NarrationChoiceBlue", s_blue);
        AddTemplate(WhiteChoicePath, "NarrationChoiceWhite", s_white);
    }

    // A stand-in for the barrow's painting: earth lit from below fading to the dark of the vault.
    private static Texture2D BarrowPicture()
    {
        var texture = new Texture2D("Barrow", 16, 9);
        for (int y = 0; y < 9; y++)
        {
            // Divided by 8, not 9, so that the last row reaches exactly 1. The colour runs from
            // (0.32, 0.22, 0.14) in row 0 through (0.19, 0.13, 0.09) in row 4 to (0.06, 0.04,
            // 0.04) in row 8.
            float t = y / 8f;
            var color = new Color(0.32f - (0.26f * t), 0.22f - (0.18f * t), 0.14f - (0.1f * t), 1f);
            for (int x = 0; x < 16; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        // Called once, after all 144 pixels are set.
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Registers before building, so the choice paths written into the narration menu already have
    /// an entry. The menus returned by the three builders are not needed here: they hang under the
    /// root.
    /// </summary>
    internal static void Build(SceneObject root)
    {
        Register();
        Transition(root);
        Narration(root);
        NarrationTransition(root);
    }

    /// <summary>
    /// The base shared by the three menus: a child named by its menu id that fills the root, with
    /// its own canvas and a group to fade as a whole. The fades are opposites, 0 to 1 and 1 to 0,
    /// each over the root recipe's 0.25 seconds.
    /// </summary>
    private static SceneObject MenuObject(SceneObject root, string id)
    {
        SceneObject obj = UiParts.Child(root, id);
        UiParts.Fill(obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>());
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        UiRecipes.Track(obj, MenuRootRecipe.OpenTrack).Alpha(0f, 1f, MenuRootRecipe.TrackSeconds);
        UiRecipes.Track(obj, MenuRootRecipe.CloseTrack).Alpha(1f, 0f, MenuRootRecipe.TrackSeconds);
        return obj;
    }

    /// <summary>
    /// Names the tracks that MenuObject has put on the same object. Both methods read the same
    /// constants; a name without a matching track would leave the menu with no fade to play.
    /// </summary>
    private static void Tracks<T>(T menu)
        where T : Menu
    {
        menu.OpenAnimationName = MenuRootRecipe.OpenTrack;
        menu.CloseAnimationName = MenuRootRecipe.CloseTrack;
    }

    private static MenuTransition Transition(SceneObject root)
    {
        SceneObject obj = MenuObject(root, Delve.UI.Definitions.MenuId.Transition);
        MenuTransition menu = obj.AddComponent<MenuTransition>();
        Tracks(menu);
        // The loading screen hides what it replaces (a closing defeat screen, a room being torn down) until its picture comes.
        UiParts.Fill(UiParts.AddImage(obj, "Backdrop", PlaceholderColors.Backdrop).UiRect);
        menu.m_transitionBackground = UiParts.Child(obj, "Background").AddComponent<RawImage>();
        menu.m_transitionBackground.Texture = new Texture2D("TransitionBackground", 16, 9);
        menu.m_transitionBackgroundAspectRatioFitter = menu.m_transitionBackground.SceneObject.AddComponent<AspectRatioFitter>();
        Image track = UiParts.AddImage(obj, "GaugeTrack", PlaceholderColors.BarTrack);
        // Spans 20% to 80% of the width, 60 to 76 units above the bottom. The percentage stands
        // over it from 84 to 114 and the tip from 120 to 180, so a change to one height or offset
        // has to leave room for the next.
        UiParts.Place(track.UiRect, new Vector2(0.2f, 0f), new Vector2(0.8f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(0f, 16f));
        menu.m_gauge = UiParts.AddImage(track.SceneObject, "Gauge", PlaceholderColors.BarFill);
        // Filled sideways, the gauge shows progress by how much of it is drawn, while its rect
        // keeps covering the whole track.
        menu.m_gauge.Type = ImageType.Filled;
        menu.m_gauge.FillMethod = FillMethod.Horizontal;
        UiParts.Fill(menu.m_gauge.UiRect);
        menu.m_progressValue = UiParts.AddText(obj, "Percentage", 22f, TextAlignment.Center);
        UiParts.Place(menu.m_progressValue.UiRect, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(120f, 30f));
        menu.m_tips = UiParts.AddText(obj, "Tip", 24f, TextAlignment.Center);
        UiParts.Place(menu.m_tips.UiRect, new Vector2(0.1f, 0f), new Vector2(0.9f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(0f, 60f));
        return menu;
    }

    /// <summary>
    /// Wires the dialog menu from the speaker's picture, the box with its header, text and arrow,
    /// the answers, the tint and the currencies. The arrow, the answers and the tint start
    /// inactive, so opening the menu does not show them by itself.
    /// </summary>
    private static MenuNarration Narration(SceneObject root)
    {
        SceneObject obj = MenuObject(root, Delve.UI.Definitions.MenuId.Narration);
        MenuNarration menu = obj.AddComponent<MenuNarration>();
        Tracks(menu);
        menu.m_blueButtonTemplatePath = BlueChoicePath;

        // A line types out at a reading pace, a long one faster than a short one, and none crawls.
        menu.m_baseWordsPerSeconds = RevealCharactersPerSecond;
        // The factor is 1 at input 0 and 2 at input 1, which takes the 40 characters a second to
        // 80 at the most.
        menu.m_lengthMultiplierCurve = new Curve(new Keyframe(0f, 1f), new Keyframe(1f, 2f));
        menu.m_whiteButtonTemplatePath = WhiteChoicePath;

        SceneObject character = UiParts.Child(obj, "Character");
        // Rests in the bottom right corner by its own bottom right corner, so the slide's negative
        // x moves it inwards.
        UiParts.Place(character.AddComponent<UiRect>(), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(400f, 500f));
        menu.m_picto = UiParts.Child(character, "Picture").AddComponent<RawImage>();
        UiParts.Fill(menu.m_picto.UiRect);
        foreach (string track in new[] { MenuNarration.ShowCharacterTrack, MenuNarration.ShowCharacterQuickLeftTrack, MenuNarration.ShowCharacterQuickRightTrack })
        {
            // The tracks differ only in where they start. The plain one starts at 0, the quick
            // left one at -240 × 1.2 = -288 and the quick right one at -240 × 0.8 = -192; each
            // ends at -240 after 0.3 seconds.
            Vector2 from = track == MenuNarration.ShowCharacterTrack ? Vector2.Zero : CharacterSlide * (track == MenuNarration.ShowCharacterQuickLeftTrack ? 1.2f : 0.8f);
            UiRecipes.Track(character, track).Step<AnimationStepPosition>(0.3f, s => AnimationStepPosition.Init(s, from, CharacterSlide), tween: GUITween.TweenfType.QuadraticEaseOut);
        }

        // Read only after the loop: it is the Track calls that give the character its animation
        // component, and before them there is none to find.
        menu.m_characterAnimator = character.GetComponent<GUIAnimation>();

        Image box = UiParts.AddImage(obj, "Box", PlaceholderColors.Backdrop);
        // From 5% to 75% of the width and 20 to 220 units above the bottom, which leaves the right
        // quarter to the speaker.
        UiParts.Place(box.UiRect, new Vector2(0.05f, 0f), new Vector2(0.75f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(0f, 200f));
        SceneObject header = UiParts.Child(box.SceneObject, "Header");
        // Anchored to the box's top edge by its own bottom, so the name stands on top of the box
        // over its left half and takes no room from the dialogue.
        UiParts.Place(header.AddComponent<UiRect>(), new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(0f, 40f));
        menu.m_headerAnimator = UiRecipes.Track(header, MenuNarration.ChangeHeaderTrack).Scale(0.9f, 1f, 0.2f).Player;
        menu.m_name = UiParts.AddText(header, "Name", 26f, TextAlignment.Left);
        UiParts.Fill(menu.m_name.UiRect);
        menu.m_dialogue = UiParts.AddText(box.SceneObject, "Dialogue", 24f, TextAlignment.TopLeft);
        // Fills the box less 20 units on each side, so 160 of its 200 units of height are left for
        // text.
        UiParts.Place(menu.m_dialogue.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -40f));
        Image arrow = UiParts.AddImage(box.SceneObject, "NextArrow", PlaceholderColors.Text);
        UiParts.Place(arrow.UiRect, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(20f, 20f));
        // The second step waits 0.4 seconds, the length of the first, so the arrow grows and then
        // shrinks. It ends at the scale it began with, and a repeat does not jump.
        menu.m_nextArrowAnimator = UiRecipes.Track(arrow.SceneObject, MenuNarration.LoopTrack).Scale(1f, 1.2f, 0.4f).Scale(1.2f, 1f, 0.4f, delay: 0.4f).Player;
        arrow.SceneObject.SetActive(false);
        box.RaycastTarget = true;
        // The button sits on the box itself, which is why the box takes pointers: a click on any
        // part of it counts, not just one on the arrow.
        menu.m_button = box.SceneObject.AddComponent<UIButton>();

        SceneObject choices = UiParts.Child(obj, "Choices");
        // Left of the middle and over the box: the camera keeps the hero in the middle of the screen.
        UiParts.Place(choices.AddComponent<UiRect>(), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-370f, 40f), new Vector2(420f, 300f));
        // An answer is 56 units high, so four of them with three gaps of 12 take 260 of the 300
        // units; a fifth would need 328.
        menu.m_choiceButtonsLayout = UiRecipes.Layout(choices, LayoutMode.Vertical).Spacing(0f, 12f).Align(Alignment.Middle, Alignment.Middle).Layout;
        choices.SetActive(false);

        SceneObject limbo = UiParts.Child(obj, "LimboEffect");
        UiParts.Fill(limbo.AddComponent<UiRect>());
        // Only 35% opaque, so the tint colours the screen without hiding it.
        UiParts.Fill(UiParts.AddImage(limbo, "Tint", new Color(0.3f, 0.1f, 0.5f, 0.35f)).UiRect);
        limbo.SetActive(false);
        menu.m_limboEffect = limbo;

        SceneObject row = UiParts.Child(obj, "Currencies");
        UiParts.Place(row.AddComponent<UiRect>(), Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(300f, 48f));
        row.AddComponent<CanvasGroup>();
        UICurrencies currencies = row.AddComponent<UICurrencies>();
        currencies.m_mainLayout = row.AddComponent<QuillLayout>();
        // This menu gets a counter template of its own, placed under the menu object and not
        // inside the row, where it would be one more child beside the counters.
        currencies.m_uiCurrencyTemplate = MenuWidgetsRecipe.CounterTemplate(obj);
        menu.m_currencies = currencies;
        UiRecipes.Track(row, MenuNarration.ShowTrack).Alpha(0f, 1f, 0.2f);
        // Show and hide are opposite fades of 0.2 seconds on the same row, whose group was added
        // above for them to act on.
        menu.m_currencyAnimation = UiRecipes.Track(row, MenuNarration.HideTrack).Alpha(1f, 0f, 0.2f).Player;

        // Right to left the box stands on the right with the speaker's name at its right end, the answers right of
        // the hero and the currencies at the top left. The name and the dialogue align themselves.
        RtlLayoutMirror mirror = obj.AddComponent<RtlLayoutMirror>();
        mirror.Add(box.UiRect);
        mirror.Add(header);
        mirror.Add(arrow.UiRect);
        mirror.Add(choices);
        mirror.Add(row);
        mirror.Add(currencies.m_mainLayout);
        return menu;
    }

    /// <summary>
    /// Both layers start fully transparent, black at alpha 0 and the illustration white at alpha 0,
    /// so the open menu covers nothing until their alpha is raised. The menu is given their scene
    /// objects, not the images.
    /// </summary>
    private static MenuNarrationTransition NarrationTransition(SceneObject root)
    {
        SceneObject obj = MenuObject(root, Delve.UI.Definitions.MenuId.NarrationTransition);
        MenuNarrationTransition menu = obj.AddComponent<MenuNarrationTransition>();
        Tracks(menu);
        Image black = UiParts.AddImage(obj, "Black", new Color(0f, 0f, 0f, 0f));
        UiParts.Fill(black.UiRect);
        menu.m_blackBackground = black.SceneObject;
        Image foreground = UiParts.AddImage(obj, "Illustration", new Color(1f, 1f, 1f, 0f));
        UiParts.Fill(foreground.UiRect);
        menu.m_imageForground = foreground.SceneObject;
        menu.m_unlockAllHero = Illustration("UnlockHeroIllustration");
        menu.m_killKing = Illustration("KingFirstKillIllustration");
        menu.m_killKingAllHero = Illustration("KingKillByAllIllustration");
        return menu;
    }

    /// <summary>
    /// Makes a sprite over a new 16 by 9 texture of the same name, with its pivot in the middle. No
    /// pixels are drawn into it here.
    /// </summary>
    private static Sprite Illustration(string name)
    {
        var texture = new Texture2D(name, 16, 9);
        return new Sprite(name, texture, new Rect(0f, 0f, 16f, 9f), new Vector2(0.5f));
    }

    /// <summary>
    /// Registers a choice button under a path. There are two functions, one inside the other: the
    /// outer makes the template asset, the inner builds a complete button from the captured name
    /// and colour.
    /// </summary>
    private static void AddTemplate(string path, string name, Color color)
    {
        // The first registration wins: a path already taken keeps its template, so building the
        // menus again adds nothing.
        if (ContentCatalog.IsRegistered(path))
        {
            return;
        }

        ContentCatalog.Register(path, () => new TemplateAsset(name, () =>
        {
            var obj = new SceneObject(name);
            Image back = obj.AddComponent<Image>();
            back.Color = color;
            back.RaycastTarget = true;
            // The image's own rect serves as the button's rect: it is sized here and then handed
            // to the stackable as its main container.
            UiRect rect = back.UiRect;
            rect.SizeDelta = new Vector2(320f, 56f);
            obj.AddComponent<PoolElement>();
            // A member of the answers' layout, which stacks them; without it they all stood in one place.
            obj.AddComponent<Quill.UI.Layout.Core.QuillLayoutElement>();
            obj.AddComponent<UIButton>().m_triggerMode = TriggerMode.OnRelease;
            UIButtonStackable stackable = obj.AddComponent<UIButtonStackable>();
            stackable.m_mainContainer = rect;
            TextBlock label = UiParts.AddText(obj, "Label", 22f, TextAlignment.Center);
            // The white button's label takes the backdrop colour and any other takes the usual
            // text colour, so the label stands out from its face.
            label.Color = color == s_white ? PlaceholderColors.Backdrop : PlaceholderColors.Text;
            UiParts.Fill(label.UiRect);
            // The label fills the button, so its rect can serve as the text container too.
            stackable.m_textContainer = label.UiRect;
            stackable.m_textMesh = label;
            return obj;
        }));
    }
}
