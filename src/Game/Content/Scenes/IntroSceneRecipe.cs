/*
 * Assembles the introduction from two roots: a canvas card that holds everything visible, and a
 * separate manager object with the video player and audio source. Build creates the card's parts,
 * stores them in the manager's fields while the manager is inactive, and activates it last. Fades
 * are alpha tracks addressed by name, so the names must be the constants the managers expose. Logo
 * is also used by LogoSceneRecipe, so a change to it shows in both scenes.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Framework.GUIAnimation;
using Delve.UI.Introduction;
using Engine.Audio;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.Content.Scenes;

/// <summary>
/// The introduction's scene: a title card standing for the video's picture, the placeholder video, the subtitle box,
/// the cover that the "Open" and "Close" tracks fade, the alive indicator and the two logos (kept hidden).
/// </summary>
internal static class IntroSceneRecipe
{
    public const string Title = "DELVE";

    /// <summary>Seconds of the placeholder video.</summary>
    public const float VideoSeconds = 1.5f;

    /// <summary>
    /// Duration of each single fade here and of the logo scene's indicator, which reads this same
    /// constant.
    /// </summary>
    public const float TrackSeconds = 0.3f;

    public static void Build()
    {
        var card = new SceneObject("IntroCard");
        UiParts.AddCanvas(card, 0);
        Image backdrop = UiParts.AddImage(card, "Backdrop", PlaceholderColors.Backdrop);
        UiParts.Fill(backdrop.UiRect);
        TextBlock title = UiParts.AddText(card, "Title", 72f, TextAlignment.Center);
        title.Text = Title;
        UiParts.Place(title.UiRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 100f));

        // Inactive while it is put together: the manager wakes with its references set.
        var root = new SceneObject(nameof(IntroductionManager));
        root.SetActive(false);
        IntroductionManager intro = root.AddComponent<IntroductionManager>();
        intro.m_videoPlayer = root.AddComponent<VideoPlayer>();
        intro.m_videoPlayer.Clip = new VideoClip("IntroductionPlaceholder", VideoSeconds);
        intro.m_audioSource = UiParts.Child(root, "IntroAudio").AddComponent<AudioVoice>();

        SceneObject subtitles = UiParts.Child(card, "Subtitles");
        // The anchors run from 0.1 to 0.9 of the card's width with no extra width, so the box
        // scales with the card: 1536 units on a card 1920 wide.
        UiParts.Place(subtitles.AddComponent<UiRect>(), new Vector2(0.1f, 0f), new Vector2(0.9f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(0f, 80f));
        intro.m_subtitleParent = subtitles.AddComponent<CanvasGroup>();
        intro.m_subtitleText = UiParts.AddText(subtitles, "Text", 26f, TextAlignment.Center);
        UiParts.Fill(intro.m_subtitleText.UiRect);

        Image cover = UiParts.AddImage(card, "Cover", Color.Black);
        UiParts.Fill(cover.UiRect);
        cover.SceneObject.AddComponent<CanvasGroup>();
        UiRecipes.Track(cover.SceneObject, IntroductionManager.OpenTrack).Alpha(1f, 0f, TrackSeconds);
        // Both manager fields receive this one player, and the track name decides whether the
        // cover clears or closes. That relies on Track adding to the animation already on the
        // cover, so the "Open" track above must stay on the same object.
        intro.m_openAnimation = UiRecipes.Track(cover.SceneObject, IntroductionManager.CloseTrack).Alpha(0f, 1f, TrackSeconds).Player;
        intro.m_closeAnimation = intro.m_openAnimation;

        Image alive = UiParts.AddImage(card, "AliveIndicator", PlaceholderColors.BarFill);
        UiParts.Place(alive.UiRect, Vector2.One, Vector2.One, Vector2.One, new Vector2(-30f, -30f), new Vector2(24f, 24f));
        alive.SceneObject.AddComponent<CanvasGroup>();
        // The fall's delay is the same constant as the rise's duration, so changing TrackSeconds
        // keeps the two halves of the pulse aligned.
        intro.m_aliveIndicator = UiRecipes.Track(alive.SceneObject, IntroductionManager.ShowTrack).Alpha(0.2f, 1f, TrackSeconds).Alpha(1f, 0.2f, TrackSeconds, delay: TrackSeconds).Player;

        SceneObject logos = UiParts.Child(card, "Logos");
        UiParts.Fill(logos.AddComponent<UiRect>());
        intro.m_logoBackground = logos;
        intro.m_logo = Logo(logos, "FirstLogo", "STUDIO");
        Logo(logos, "SecondLogo", "PUBLISHER");
        // Has to stay last: a reference assigned after this would be missing when the manager
        // wakes.
        root.SetActive(true);
    }

    internal static GUIAnimation Logo(SceneObject parent, string name, string text)
    {
        TextBlock label = UiParts.AddText(parent, name, 64f, TextAlignment.Center);
        UiParts.Fill(label.UiRect);
        label.Text = text;
        label.SceneObject.AddComponent<CanvasGroup>();
        // The track carries LogoManager's name even in the introduction, so callers must play it
        // under that name. The fade-out's delay is a fixed 1 and does not follow TrackSeconds.
        return UiRecipes.Track(label.SceneObject, LogoManager.ShowTrack).Alpha(0f, 1f, TrackSeconds).Alpha(1f, 0f, TrackSeconds, delay: 1f).Player;
    }
}
