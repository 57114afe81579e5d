/*
 * Announces affixes starting on the hero, using one prebuilt AffixFeedback per slot. Initialize
 * builds the entries and registers OnAffixStarted, which fills the first idle entry and plays its
 * track. When that track ends, OnFeedbackEnded recycles the entry to the back of m_feedbacks. The
 * methods share one invariant: entries 0 to m_currentFeedbacks - 1 are playing, oldest first, and
 * the rest are idle.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.Text;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A stack of slots announcing each affix that starts on the hero. Playing announcements stay at the front of the
/// list in start order; when every slot plays, the oldest ends at once to make room.
/// </summary>
public class AffixFeedbacks : Behaviour
{
    public SceneObject? m_affixFeedbackTemplate;
    public Transform[] m_slots = [];
    public string m_trackName = "show";

    public List<AffixFeedback> m_feedbacks = new();
    public int m_maxFeedbacks;
    public int m_currentFeedbacks;
    public List<BaseAffixDefinition> m_displayedAffixes = new();

    /// <summary>Builds one announcement per slot and listens to the hero's affixes.</summary>
    public void Initialize()
    {
        HumanGamePlayer? hero = ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.HumanPlayer : null;
        Initialize(hero?.AffixComponent);
    }

    /// <summary>
    /// A null component is accepted: the slots are still built, but no listener is registered.
    /// </summary>
    public void Initialize(CharacterAffixComponent? affixComponent)
    {
        m_maxFeedbacks = m_slots.Length;
        m_feedbacks = new List<AffixFeedback>(m_maxFeedbacks);
        m_displayedAffixes = new List<BaseAffixDefinition>(m_maxFeedbacks);
        m_currentFeedbacks = 0;
        foreach (Transform slot in m_slots)
        {
            SceneObject instance = m_affixFeedbackTemplate is not null ? World.Instantiate(m_affixFeedbackTemplate, slot) : new SceneObject("AffixFeedback");
            var feedback = new AffixFeedback
            {
                Animation = instance.GetComponentInChildren<GUIAnimation>(true),
                Text = instance.GetComponentInChildren<TextGraphic>(true),
                SlotTransform = slot,
            };
            // The lambda captures this entry, so the callback recycles the right one wherever it
            // stands in the list by then.
            feedback.OnAnimationEnd = _ => OnFeedbackEnded(feedback);
            m_feedbacks.Add(feedback);
        }

        affixComponent?.RegisterAffixStartListener(OnAffixStarted);
    }

    public void OnAffixStarted(AffixData affixData)
    {
        ArgumentNullException.ThrowIfNull(affixData);
        BaseAffixDefinition? definition = affixData.PluggedDefinition;
        // The zero-slot test protects the m_feedbacks[0] access below. A null definition is not
        // recorded in m_displayedAffixes, so it is not filtered as a duplicate.
        if (affixData.SilenceNotification || m_maxFeedbacks == 0 || (definition is not null && m_displayedAffixes.Contains(definition)))
        {
            return;
        }

        if (m_currentFeedbacks >= m_maxFeedbacks)
        {
            AffixFeedback oldest = m_feedbacks[0];
            if (oldest.Animation is { } playing)
            {
                playing.StopAnimation(m_trackName, true);
            }
            else
            {
                OnFeedbackEnded(oldest);
            }
        }

        // With 3 slots and 2 playing, index 2 is the first idle entry. After the full-stack branch
        // the count must have dropped from 3 to 2, because index 3 would be out of range.
        AffixFeedback feedback = m_feedbacks[m_currentFeedbacks];
        feedback.AffixDefinition = definition;
        string key = definition?.ShortDescriptionID ?? string.Empty;
        feedback.Text?.Text = LocalizationManager.IsCreated() ? LocalizationManager.GetText(key) : key;
        m_currentFeedbacks++;
        if (definition is not null)
        {
            m_displayedAffixes.Add(definition);
        }

        // An entry without an animation gets no end callback, so it counts as playing until it is
        // the oldest in a full stack.
        if (feedback.Animation is { } animation)
        {
            animation.PlayAnimation(m_trackName, feedback.OnAnimationEnd);
        }
    }

    private void OnFeedbackEnded(AffixFeedback feedback)
    {
        // An entry dropped from the list by a later Initialize is ignored, so its late callback
        // cannot lower the new count.
        if (!m_feedbacks.Remove(feedback))
        {
            return;
        }

        m_feedbacks.Add(feedback);
        // Repeats the list move in the scene hierarchy, keeping sibling order in step with
        // m_feedbacks.
        feedback.SlotTransform?.SetAsLastSibling();
        if (feedback.AffixDefinition is not null)
        {
            m_displayedAffixes.Remove(feedback.AffixDefinition);
        }

        feedback.AffixDefinition = null;
        m_currentFeedbacks = Math.Max(0, m_currentFeedbacks - 1);
    }

    /// <summary>One announcement: the affix it shows, its track and text, and its slot.</summary>
    public class AffixFeedback
    {
        public BaseAffixDefinition? AffixDefinition;
        public GUIAnimation? Animation;
        public TextGraphic? Text;
        public Transform? SlotTransform;
        public OnGUIAnimationEnd? OnAnimationEnd;
    }
}
