/*
 * Shows an amount on the HUD as text, with an optional maximum, a gauge and objective labels.
 * SetAmount and OnCurrencyGathered store the target in m_counterNewAmount and call Refresh, which
 * can jump to it or have CountUp move m_counterAmount there over half a second. Display turns the
 * shown amount into the text and the gauge's fill, while the gauge's colour is set by the maximum
 * and state methods. HasReachedMaxAmount and GetAmount read the target, so they can be ahead of
 * the screen.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Mathematics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;
using NumberFormat = Skarn.ValdorNumberFormatter.NumberFormat;

namespace ValdorGame;

/// <summary>A HUD counter with an optional maximum, a gauge, an objective label and an animated count-up.</summary>
public class ObjectiveCounter : ValdorComponentExtended, IObjectiveCounter
{
    public const float c_counterAnimationDuration = 0.5f;

    public string m_format = "{0:F0}";
    public string m_maxFormat = "/{0:F0}";
    public Transform? m_root;
    public string m_increaseTrackName = "";
    public ValdorGUIAnimationCoordinator? m_increaseAnimation;
    public TextGraphic? m_counter;
    public Image? m_icon;
    public Image? m_objectiveGauge;
    public ObjectiveLabel? m_linkedObjective;
    public Transform? m_subObjectiveRoot;
    public SceneObject? m_subObjectiveLabelModel;
    public List<ObjectiveLabel>? m_subObjectivesLabels;
    public Color m_maxTextColor;
    public Color m_normalBarColor = Color.White;
    public Color m_maxBarColor = Color.Green;
    public Color m_disabledBarColor = Color.Gray;
    public StringBuilder m_LabelStringBuilder = new(CurrencyCounterConstants.STRING_BUILDER_LENGTH);
    public bool m_isDisabled;
    public bool m_hideMaxAmount;
    public NumberFormat m_numberFormatter = NumberFormat.Default;
    /// <summary>
    /// The amount to reach; the animation reads it but does not change it.
    /// </summary>
    public float m_counterNewAmount;
    /// <summary>
    /// The amount on screen, which can be fractional during a count-up.
    /// </summary>
    public float m_counterAmount;
    /// <summary>
    /// 0 means there is no maximum: no second number, no fill from the amount, and never reached.
    /// </summary>
    public float m_counterMaxAmount;
    /// <summary>
    /// When true, Refresh skips the count-up and shows the new amount at once.
    /// </summary>
    public bool InstantRefresh;
    public RoutineHandle? m_incrementRoutine;
    /// <summary>
    /// Time spent in the current count-up. Refresh sets it back to 0 when the target rises again.
    /// </summary>
    public float m_counterCurrentAnimation;
    /// <summary>
    /// The shown amount from which the current count-up started.
    /// </summary>
    public float m_counterBaseAnimation;

    public Transform Root => m_root ?? Transform;

    public ObjectiveLabel? LinkedObjective => m_linkedObjective;

    public bool IsDisabled => m_isDisabled;

    public int Order { get; private set; }

    public string? ID { get; private set; }

    public void OnCreate(string id, int order, ObjectiveLabel? linkedObjective)
    {
        ID = id;
        Order = order;
        // The counter owns its linked label, so taking a new one destroys the scene object of the
        // old.
        if (m_linkedObjective is not null)
        {
            World.Destroy(m_linkedObjective.SceneObject);
        }

        m_linkedObjective = linkedObjective;
        m_linkedObjective?.SetState(ObjectiveState.Off);
        // Called last, so the canvas finds the ID, order and label already in place.
        SceneObject.GetComponentInParent<GameCanvas>(true)?.OnCounterCreated(this);
    }

    public void SetCustomIcon(Sprite? sprite)
    {
        if (m_icon is not null)
        {
            m_icon.Sprite = sprite;
            m_icon.Enabled = sprite is not null;
        }
    }

    public void SetMaxAmount(int maxValue)
    {
        // Only the stored maximum and the gauge change here; the text takes up the new maximum at
        // the next Display.
        m_counterMaxAmount = m_hideMaxAmount ? 0f : maxValue;
        if (m_objectiveGauge is null)
        {
            return;
        }

        if (maxValue < 1)
        {
            // Without a maximum there is no ratio to show, so the gauge is drawn full in the
            // disabled colour.
            m_objectiveGauge.FillAmount = 1f;
            m_objectiveGauge.Color = m_disabledBarColor;
        }
        else if (!m_hideMaxAmount)
        {
            m_objectiveGauge.Color = m_normalBarColor;
        }
    }

    public void HideMaxAmount()
    {
        // The flag is set before the call and stays set, so later calls to SetMaxAmount keep
        // storing 0.
        m_hideMaxAmount = true;
        SetMaxAmount(0);
    }

    public float GetMaxAmount() => m_counterMaxAmount;

    /// <summary>
    /// Compares the target, so with a maximum of 10 it turns true as soon as 10 is set, even while
    /// the text is still counting up.
    /// </summary>
    public bool HasReachedMaxAmount() => m_counterMaxAmount > 0f && m_counterNewAmount >= m_counterMaxAmount;

    public void SetNumberFormat(NumberFormat format) => m_numberFormatter = format;

    public void SetDisabledColor(Color color) => m_disabledBarColor = color;

    /// <summary>
    /// A new array holds the enum's zero value, so a count of 3 puts three labels in that state. A
    /// negative count is treated as 0.
    /// </summary>
    public void SetSubObjective(int count) => SetSubObjective(new ObjectiveState[Math.Max(count, 0)]);

    public void SetSubObjective(ObjectiveState[]? states)
    {
        if (states is null)
        {
            return;
        }

        // The list is created on the first call only, and the root is switched on along with it.
        if (m_subObjectivesLabels is null)
        {
            m_subObjectiveRoot?.SceneObject.SetActive(true);
            m_subObjectivesLabels = [];
        }

        for (int i = 0; i < states.Length; i++)
        {
            // Labels are added on demand and reused later. With three labels and two states, the
            // third label keeps the state it had.
            if (m_subObjectivesLabels.Count <= i)
            {
                if (m_subObjectiveLabelModel is null)
                {
                    return;
                }

                SceneObject label = World.Instantiate(m_subObjectiveLabelModel, m_subObjectiveRoot);
                // The model must carry an ObjectiveLabel, because the entry is used without a null
                // check just below.
                m_subObjectivesLabels.Add(label.GetComponent<ObjectiveLabel>()!);
            }

            m_subObjectivesLabels[i].SetState(states[i]);
        }
    }

    public void SetValidSubObjectiveState(int index, bool valid)
    {
        // An index without a label skips only the label; the gauge is still coloured.
        if (m_subObjectivesLabels is not null && index >= 0 && index < m_subObjectivesLabels.Count)
        {
            m_subObjectivesLabels[index].SetState(valid ? ObjectiveState.Valid : ObjectiveState.Failure);
        }

        SetObjectiveGaugeComplete(valid);
    }

    public void SetValidObjectiveState(bool valid)
    {
        m_linkedObjective?.SetState(valid ? ObjectiveState.Valid : ObjectiveState.Failure);
        SetObjectiveGaugeComplete(valid);
    }

    public void SetObjectiveState(ObjectiveState state) => m_linkedObjective?.SetState(state);

    public void SetObjectiveGaugeComplete(bool complete)
    {
        if (m_objectiveGauge is not null)
        {
            // Changes the colour alone; the fill keeps following the amount.
            m_objectiveGauge.Color = complete ? m_maxBarColor : m_normalBarColor;
        }
    }

    public void Disable()
    {
        m_isDisabled = true;
        // While the object is inactive, Refresh sets new amounts directly, so the counter is up to
        // date when it is enabled again.
        SceneObject.SetActive(false);
        m_linkedObjective?.SceneObject.SetActive(false);
    }

    public void Enable()
    {
        m_isDisabled = false;
        SceneObject.SetActive(true);
        m_linkedObjective?.SceneObject.SetActive(true);
    }

    public void SetAmount(int newValue)
    {
        m_counterNewAmount = newValue;
        Refresh();
    }

    public float GetAmount() => m_counterNewAmount;

    public void OnCurrencyGathered(int currencyAmount, string dropType)
    {
        // Checked before anything is stored, so a rejected type leaves the amount as it was.
        if (dropType != "SoftCurrency")
        {
            throw new ArgumentOutOfRangeException(nameof(dropType), "Invalid dropType " + dropType);
        }

        // The value replaces the target and is not added to it, so callers pass the total.
        m_counterNewAmount = currencyAmount;
        Refresh();
    }

    public void InitializeToZero()
    {
        // Target and shown amount are set together, which leaves no gap for a count-up to cover.
        m_counterNewAmount = 0f;
        m_counterAmount = 0f;
        Display();
    }

    /// <summary>Only for amounts that are not whole numbers, as the rounding rule reads them.</summary>
    public void SetAmountForDisplay(float amount)
    {
        // The target is left alone, so GetAmount and HasReachedMaxAmount do not see this value.
        m_counterAmount = amount;
        Display();
    }

    // A count-up cut short by deactivation ends its routine; forget it so later increases count up again.
    protected override void OnDisable() => m_incrementRoutine = null;

    private void Refresh()
    {
        // Must be tested before the amounts are made equal below, or a rise could no longer be
        // told.
        if (m_counterNewAmount > m_counterAmount && !string.IsNullOrEmpty(m_increaseTrackName) && m_increaseAnimation is not null)
        {
            m_increaseAnimation.ResetAnimation(m_increaseTrackName);
            m_increaseAnimation.PlayAnimation(m_increaseTrackName);
        }

        if (InstantRefresh || !SceneObject.ActiveInHierarchy)
        {
            m_counterAmount = m_counterNewAmount;
            Display();
            return;
        }

        if (m_counterNewAmount > m_counterAmount)
        {
            // Starts again from what is on screen, so the number does not jump. If 10 is counting
            // to 20 and shows 15 when 30 arrives, it goes from 15 to 30 in a fresh half second.
            m_counterBaseAnimation = m_counterAmount;
            m_counterCurrentAnimation = 0f;
            // A running routine reads its base, time and target from the fields on each step, so
            // it picks up the new values and a second one is not needed.
            if (m_incrementRoutine is null || m_incrementRoutine.IsDone)
            {
                m_incrementRoutine = StartRoutine(CountUp());
            }
        }
    }

    private IEnumerator CountUp()
    {
        while (m_counterCurrentAnimation < c_counterAnimationDuration)
        {
            m_counterCurrentAnimation += ValdorTimeManager.GameDeltaTime;
            // At 0.25 of 0.5 seconds p is 0.5, so a count from 10 to 20 shows 15. The clamp holds
            // the last step at 1 when a long frame overshoots.
            float p = Math.Clamp(m_counterCurrentAnimation / c_counterAnimationDuration, 0f, 1f);
            m_counterAmount = m_counterBaseAnimation + ((m_counterNewAmount - m_counterBaseAnimation) * p);
            Display();
            yield return null;
        }

        m_incrementRoutine = null;
    }

    private void Display()
    {
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        float shown = MathF.Round(m_counterAmount, MidpointRounding.ToEven);
        m_LabelStringBuilder.Clear();
        if (m_numberFormatter == NumberFormat.Default)
        {
            m_LabelStringBuilder.AppendFormat(CultureInfo.InvariantCulture, m_format, shown);
        }
        else
        {
            // The cast needs a value that is not negative, so anything below 0 is shown as 0.
            Skarn.ValdorNumberFormatter.AppendNumberFormat(m_LabelStringBuilder, (ulong)Math.Max(shown, 0f), m_numberFormatter);
        }

        // The test for a positive maximum also guards the division below. With the default
        // formats, 12 of 50 reads 12/50.
        if (m_counterMaxAmount > 0f && !m_hideMaxAmount)
        {
            if (m_numberFormatter == NumberFormat.Default)
            {
                m_LabelStringBuilder.AppendFormat(CultureInfo.InvariantCulture, m_maxFormat, m_counterMaxAmount);
            }
            else
            {
                Skarn.ValdorNumberFormatter.AppendNumberFormat(m_LabelStringBuilder, (ulong)m_counterMaxAmount, m_numberFormatter);
            }

            if (m_objectiveGauge is not null)
            {
                // Uses the unrounded amount, so the gauge moves smoothly between whole numbers:
                // 12.5 of 50 fills 0.25.
                m_objectiveGauge.FillAmount = m_counterAmount / m_counterMaxAmount;
            }
        }

        if (m_counter is not null)
        {
            m_counter.Text = m_LabelStringBuilder.ToString();
        }
    }
}
