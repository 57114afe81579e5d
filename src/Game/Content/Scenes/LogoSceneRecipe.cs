using System.Numerics;
using Delve.Content.Placeholders;
using Delve.UI.Introduction;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.UI;

namespace Delve.Content.Scenes;

/// <summary>
/// The first scene: the studio's and the publisher's logos one after the other (a key passes them, a sandbox start
/// does not show them), then the main scene loads beneath; the scene unloads itself once the game scene is up.
/// </summary>
internal static class LogoSceneRecipe
{
    // Beneath the introduction's card, which covers the logos' backdrop once it loads.
    private const int CanvasOrder = -10;

    public static void Build()
    {
        var card = new SceneObject("LogoCard");
        UiParts.AddCanvas(card, CanvasOrder);
        Image backdrop = UiParts.AddImage(card, "Backdrop", PlaceholderColors.Backdrop);
        UiParts.Fill(backdrop.UiRect);

        // Inactive while it is put together: the manager starts with its references set.
        var root = new SceneObject(nameof(LogoManager));
        root.SetActive(false);
        LogoManager logos = root.AddComponent<LogoManager>();

        // The program's log level stands (the desktop's --log-level).
        logos.m_quietLogs = false;
        logos.m_logoStrova = IntroSceneRecipe.Logo(card, "FirstLogo", "STUDIO");
        Image second = UiParts.AddImage(card, "SecondLogoBackdrop", Color.Black);
        UiParts.Fill(second.UiRect);
        logos.m_logoJuxBackground = second.SceneObject;
        logos.m_logoJux = IntroSceneRecipe.Logo(second.SceneObject, "SecondLogo", "PUBLISHER");

        Image alive = UiParts.AddImage(card, "AliveIndicator", PlaceholderColors.BarFill);
        UiParts.Place(alive.UiRect, Vector2.One, Vector2.One, Vector2.One, new Vector2(-30f, -30f), new Vector2(24f, 24f));
        alive.SceneObject.AddComponent<CanvasGroup>();
        logos.m_aliveIndicator = UiRecipes.Track(alive.SceneObject, LogoManager.ShowTrack)
            .Alpha(0.2f, 1f, IntroSceneRecipe.TrackSeconds).Alpha(1f, 0.2f, IntroSceneRecipe.TrackSeconds, delay: IntroSceneRecipe.TrackSeconds).Player;
        root.AddComponent<LogoSceneExit>().Logos = logos;
        root.SetActive(true);
    }
}

/// <summary>
/// Passes the logos at once for a developers' start (the sandbox goes straight to its room) and unloads the logos'
/// scene once its manager has seen the game scene up.
/// </summary>
internal sealed class LogoSceneExit : Behaviour
{
    private bool m_leaving;

    public LogoManager? Logos { get; set; }

    protected override void Update()
    {
        if (Logos is { IsShowingLogos: true } && Delve.DebugTools.SandboxStart.Requested)
        {
            Logos.Skip();
        }

        if (!m_leaving && Logos is { IsDone: true })
        {
            m_leaving = true;
            SceneDirector.UnloadSceneAsync(SceneObject.Scene.Name);
        }
    }
}
