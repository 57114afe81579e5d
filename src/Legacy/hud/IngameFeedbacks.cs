/*
 * Shows queued messages one at a time, moved on by the end callbacks of its animation tracks.
 * Create builds a message's text and either plays it or queues it behind the current one. Once its
 * track ends, ManualUpdate counts the hold time, and Next then hides the banner or swaps the text
 * in place for an appended message. OnTrackEnd continues from there, showing the next message or
 * going idle. m_currentFeedback stays set from the first Play until the last hide track ends,
 * which is how Create knows to queue.
 */
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>The feedback banner: a queue of short rich-text messages shown one after another, each held a while.</summary>
public class IngameFeedbacks : ValdorComponentExtended, IFeedbackBanner
{
    public const string SHOW_TRACK = "Show";
    public const string HIDE_TRACK = "Hide";
    public const string APPEND_BEGIN_TRACK = "FadeIn";
    public const string APPEND_END_TRACK = "FadeOut";
    public const float DEFAULT_DURATION = 2f;

    public enum TextType
    {
        Localized = 0,
        Unlocalized = 1,
        Variable = 2,
    }

    public sealed class IngameFeedbackText
    {
        /// <summary>
        /// Holds a localization key for Localized, literal text for Unlocalized, and the last value
        /// given for Variable.
        /// </summary>
        public string text = "";
        public TextType textType;
        public Color textColor = Color.White;
        public bool biggerSize;
        public string m_biggerSize = "<size=64>";
        public string m_colorFormating = "<color={0}{1}>{2}</color>";
    }

    public sealed class IngameFeedbackInfo
    {
        public IngameFeedbackTypes type;
        public Sprite? icon;
        public List<IngameFeedbackText> texts = [];
        public StringBuilder m_stringBuilder = new();
    }

    public sealed class IngameFeedbackData
    {
        public IngameFeedbackTypes m_feedbackType;
        public string m_feedbackText = "";
        public Sprite? m_feedbackSprite;
        public float m_duration;
        /// <summary>
        /// Matters only for a message that waits in the queue; one sent while the banner is idle
        /// plays the show track either way.
        /// </summary>
        public bool m_appendText;
        public InstanceId Id;
    }

    public List<IngameFeedbackInfo> m_feedbacks = [];
    public TextGraphic? m_displayedText;
    public Image? m_iconObject;
    public CanvasGroup? m_defaultIcon;
    public float m_tick;
    /// <summary>
    /// Turns false when the last hide begins, earlier than m_currentFeedback is cleared.
    /// </summary>
    public bool m_isDisplayingFeedbacks;
    public bool m_isWaitingFeedbackDuration;
    public ValdorGUIAnimationCoordinator? m_animationCoordinator;
    public List<IngameFeedbackData> m_feedbacksQueue = [];
    public IngameFeedbackData? m_currentFeedback;
    public InstanceIdGenerator m_idGenerator;

    public bool IsDisplayingFeedbacks => m_isDisplayingFeedbacks;

    protected override void Awake()
    {
        m_animationCoordinator = SceneObject.GetComponent<ValdorGUIAnimationCoordinator>();
        m_feedbacksQueue = [];
    }

    public InstanceId SendFeedback(IngameFeedbackTypes type, float duration, string[]? variables) => Create(type, duration, variables, false);

    public InstanceId AppendFeedback(IngameFeedbackTypes type, float duration, string[]? variables) => Create(type, duration, variables, true);

    /// <summary>
    /// Plain text travels as the single variable of the CustomMessage entry, so that entry must
    /// exist in m_feedbacks and contain a Variable text for it to appear.
    /// </summary>
    public InstanceId SendFeedback(string text, float duration) => Create(IngameFeedbackTypes.CustomMessage, duration, [text], false);

    public InstanceId AppendFeedback(string text, float duration) => Create(IngameFeedbackTypes.CustomMessage, duration, [text], true);

    public void ClearFeedback(InstanceId id)
    {
        // A message on display leaves by the same path as one whose time ran out, while a queued
        // one is simply removed. An unknown id changes nothing.
        if (m_currentFeedback is not null && m_currentFeedback.Id == id)
        {
            Next();
        }

        m_feedbacksQueue.RemoveAll(feedback => feedback.Id == id);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (!m_isWaitingFeedbackDuration)
        {
            return;
        }

        // Counts game time, so the hold does not advance while the game clock stands still.
        m_tick += ValdorTimeManager.GameDeltaTime;
        if (m_tick >= (m_currentFeedback?.m_duration ?? 0f))
        {
            Next();
        }
    }

    private InstanceId Create(IngameFeedbackTypes type, float duration, string[]? variables, bool append)
    {
        // A type with no configured entry shows nothing and returns the invalid id.
        IngameFeedbackInfo? info = m_feedbacks.Find(f => f.type == type);
        if (info is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        // Writes into the shared entry, so the text must be built right after. The finished string
        // is stored in the data, and later sends of the same type cannot alter a queued message.
        SetVariables(info, variables);
        var data = new IngameFeedbackData
        {
            m_feedbackType = type,
            m_feedbackText = BuildText(info),
            m_feedbackSprite = info.icon,
            m_duration = duration <= 0f ? DEFAULT_DURATION : duration,
            m_appendText = append,
            Id = m_idGenerator.Generate(),
        };

        // Also true while the hide track plays, so a message arriving then waits and is picked up
        // when that track ends.
        if (m_currentFeedback is not null)
        {
            m_feedbacksQueue.Add(data);
        }
        else
        {
            Play(data, SHOW_TRACK);
            SceneObject.SetActive(true);
        }

        m_isDisplayingFeedbacks = true;
        return data.Id;
    }

    // Too few variables for the kind: give those there are, in order, and say which kind lacked some.
    private static void SetVariables(IngameFeedbackInfo info, string[]? variables)
    {
        // With no variables the Variable texts keep whatever they last held.
        if (variables is not { Length: > 0 })
        {
            return;
        }

        int next = 0;
        int wanted = 0;
        foreach (IngameFeedbackText text in info.texts)
        {
            if (text.textType != TextType.Variable)
            {
                continue;
            }

            wanted++;
            // For two Variable texts and one value "a", the first becomes "a", the second keeps
            // its old text, and 2 > 1 logs the warning. Surplus values are ignored.
            if (next < variables.Length)
            {
                text.text = variables[next++];
            }
        }

        if (wanted > variables.Length)
        {
            Log.Warning($"Feedback {info.type} has {wanted} variable texts but was given {variables.Length} variables.");
        }
    }

    private static string BuildText(IngameFeedbackInfo info)
    {
        info.m_stringBuilder = new StringBuilder();
        StringBuilder builder = info.m_stringBuilder;
        for (int i = 0; i < info.texts.Count; i++)
        {
            IngameFeedbackText piece = info.texts[i];
            if (i > 0)
            {
                builder.Append(' ');
            }

            if (piece.biggerSize)
            {
                builder.Append(piece.m_biggerSize);
            }

            string value = piece.textType == TextType.Localized ? Localize(piece.text) : piece.text;
            // The format's three placeholders receive the hash sign, the hex colour and the text,
            // in that order. The text is passed as an argument, so braces in it are not read as
            // placeholders.
            builder.AppendFormat(CultureInfo.InvariantCulture, piece.m_colorFormating, "#", Hex(piece.textColor), value);
            if (piece.biggerSize)
            {
                builder.Append("</size>");
            }
        }

        return builder.ToString();
    }

    private static string Localize(string key) => LocalizationManager.IsCreated() ? LocalizationManager.GetText(key) : key;

    private static string Hex(Color color)
    {
        // Clamps first so that each channel fits two hex digits: 0.5 becomes 127.5, rounds to 128
        // and prints as 80; 1.2 becomes 255 and prints as FF. Alpha is left out.
        static int Byte(float c) => (int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
        return Byte(color.r).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.g).ToString("X2", CultureInfo.InvariantCulture) + Byte(color.b).ToString("X2", CultureInfo.InvariantCulture);
    }

    private void Play(IngameFeedbackData feedback, string track)
    {
        // Set before the track starts, so ClearFeedback and the hold time already refer to this
        // message.
        m_currentFeedback = feedback;
        if (m_displayedText is not null)
        {
            m_displayedText.Text = feedback.m_feedbackText;
        }

        if (feedback.m_feedbackSprite is not null)
        {
            if (m_iconObject is not null)
            {
                m_iconObject.Sprite = feedback.m_feedbackSprite;
            }

            SetDefaultIconAlpha(0f);
        }
        else
        {
            // Without its own sprite, the message shows the default icon; m_iconObject keeps its
            // earlier sprite.
            SetDefaultIconAlpha(1f);
        }

        m_animationCoordinator?.PlayAnimation(track, OnTrackEnd);
    }

    private void SetDefaultIconAlpha(float alpha)
    {
        if (m_defaultIcon is not null)
        {
            m_defaultIcon.Alpha = alpha;
        }
    }

    private void OnTrackEnd(string trackName)
    {
        switch (trackName)
        {
            case SHOW_TRACK:
            case APPEND_END_TRACK:
                // The hold starts only once the text is fully in, so track time does not count
                // towards the duration.
                m_tick = 0f;
                m_isWaitingFeedbackDuration = true;
                break;
            case APPEND_BEGIN_TRACK:
                // The text is swapped between the two append tracks, without the banner hiding.
                Play(TakeFirst(), APPEND_END_TRACK);
                break;
            case HIDE_TRACK:
                // The queue is checked at the end of the track, not its start, so messages that
                // arrived during the hide are still shown.
                if (m_feedbacksQueue.Count == 0)
                {
                    SceneObject.SetActive(false);
                    m_currentFeedback = null;
                }
                else
                {
                    Play(TakeFirst(), SHOW_TRACK);
                }

                break;
        }
    }

    /// <summary>
    /// The queue must hold an entry; indexing an empty list throws.
    /// </summary>
    private IngameFeedbackData TakeFirst()
    {
        IngameFeedbackData first = m_feedbacksQueue[0];
        m_feedbacksQueue.RemoveAt(0);
        return first;
    }

    private void Next()
    {
        // Stops the clock first, so ManualUpdate does not call this again while the leaving track
        // plays.
        m_isWaitingFeedbackDuration = false;
        // Only the head of the queue decides: an appended message swaps in place, any other waits
        // for a full hide and show.
        if (m_feedbacksQueue.Count > 0 && m_feedbacksQueue[0].m_appendText)
        {
            m_animationCoordinator?.PlayAnimation(APPEND_BEGIN_TRACK, OnTrackEnd);
            return;
        }

        m_isDisplayingFeedbacks = m_feedbacksQueue.Count > 0;
        m_animationCoordinator?.PlayAnimation(HIDE_TRACK, OnTrackEnd);
    }
}
