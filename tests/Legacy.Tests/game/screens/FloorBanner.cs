/*
 * Builds a floor-intro banner for tests and reads back what it shows. Attach assembles the banner
 * from plain objects, wakes it once and hands it to the UI manager. The readers then take the text
 * on screen, or the current feedback followed by the queue, and strip the rich-text tags so that
 * tests can compare bare words.
 */
using System.Text.RegularExpressions;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;
using static ValdorGame.IngameFeedbacks;

namespace Legacy.Tests.GameCore;

/// <summary>A floor-intro banner under a UI manager, authored with one entry per kind: the kind's name, or the text itself for a custom message.</summary>
internal static partial class FloorBanner
{
    /// <summary>
    /// The banner comes back inactive and already set as the manager's floor intro, so a test can
    /// trigger it through the manager.
    /// </summary>
    public static IngameFeedbacks Attach(ValdorUIManager ui)
    {
        var obj = new SceneObject("FloorIntro");
        obj.Transform.SetParent(ui.Transform, false);
        // Kept inactive until the tracks, the text and the entries are in place, because
        // activation runs the startup of the components.
        obj.SetActive(false);
        Framework.UI.Animation.ValdorGUIAnimationCoordinator coordinator = obj.AddComponent<Framework.UI.Animation.ValdorGUIAnimationCoordinator>();
        // The coordinator gets an empty track under each name the banner uses, so those names can
        // be found without authored animations.
        foreach (string track in new[] { SHOW_TRACK, HIDE_TRACK, APPEND_BEGIN_TRACK, APPEND_END_TRACK })
        {
            coordinator.AddNewTrack(track);
        }

        IngameFeedbacks banner = obj.AddComponent<IngameFeedbacks>();
        var text = new SceneObject("Text");
        text.Transform.SetParent(obj.Transform, false);
        banner.m_displayedText = text.AddComponent<PlainText>();
        foreach (IngameFeedbackTypes kind in Enum.GetValues<IngameFeedbackTypes>())
        {
            // A custom message has a variable piece to be filled at run time; the other kinds show
            // their own enum name, which tells a test which entry was picked.
            IngameFeedbackText piece = kind == IngameFeedbackTypes.CustomMessage
                ? new IngameFeedbackText { textType = TextType.Variable }
                : new IngameFeedbackText { text = kind.ToString(), textType = TextType.Unlocalized };
            banner.m_feedbacks.Add(new IngameFeedbackInfo { type = kind, texts = [piece] });
        }

        // Switching on and off again runs the startup with everything filled in, yet leaves the
        // banner hidden as it would be before its first message.
        obj.SetActive(true);
        obj.SetActive(false);
        ui.m_floorIntroUI = banner;
        return banner;
    }

    /// <summary>The text on screen now, without its rich-text tags.</summary>
    public static string OnScreen(IngameFeedbacks banner) => Plain(banner.m_displayedText!.Text);

    /// <summary>The banner on screen, then those waiting, oldest first.</summary>
    public static List<(IngameFeedbackTypes Kind, string Text, bool Appended)> Shown(IngameFeedbacks banner)
    {
        // The current feedback is left out when it is null, so an idle banner with an empty queue
        // gives an empty list.
        var shown = new List<(IngameFeedbackTypes, string, bool)>();
        if (banner.m_currentFeedback is { } current)
        {
            shown.Add((current.m_feedbackType, Plain(current.m_feedbackText), current.m_appendText));
        }

        foreach (IngameFeedbackData queued in banner.m_feedbacksQueue)
        {
            shown.Add((queued.m_feedbackType, Plain(queued.m_feedbackText), queued.m_appendText));
        }

        return shown;
    }

    /// <summary>
    /// Turns a text such as &lt;b&gt;3/5&lt;/b&gt; into 3/5; a lone &lt; without a closing &gt; is
    /// kept.
    /// </summary>
    private static string Plain(string rich) => Tags().Replace(rich, string.Empty);

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();
}
