/*
 * Averages the player's recent damage and writes it to a label. OnPlayerAttack appends timed hits
 * to m_events, and ManualUpdate drops those aged twenty seconds or more, then divides the
 * remaining sum by the age of the oldest. Hits are appended in time order, which is what makes
 * m_events[0] the oldest.
 */
using System.Globalization;
using System.Text;
using Engine.Text;
using Skarn;

namespace ValdorGame;

/// <summary>The player's damage per second over the last twenty seconds of game time.</summary>
public class DpsCounter : ValdorComponentExtended
{
    public const float c_eventLifeTime = 20f;

    public readonly record struct DpsEvent(float Damage, float Time);

    public TextGraphic? m_Label;
    public StringBuilder m_LabelStringBuilder = new(CurrencyCounterConstants.STRING_BUILDER_LENGTH);
    public List<DpsEvent> m_events = [];

    public void OnPlayerAttack(AttackInfo attackInfo, int localResultIndex) =>
        m_events.Add(new DpsEvent(attackInfo.LocalResults[localResultIndex].m_damageReceived, ValdorTimeManager.GameTimeSinceStartup));

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        // Hits are still recorded while the interface clock stands still or the counter is hidden;
        // they are pruned at the next full update.
        if (ValdorTimeManager.GUIDeltaTime == 0f || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        float now = ValdorTimeManager.GameTimeSinceStartup;
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (int i = m_events.Count - 1; i >= 0; i--)
        {
            if (now - m_events[i].Time >= c_eventLifeTime)
            {
                m_events.RemoveAt(i);
            }
        }

        float value = 0f;
        if (m_events.Count > 0)
        {
            // The divisor is the oldest hit's age, not a fixed 20: hits of 100 at second 0 and 200
            // at second 4 give 300 / 5 = 60 at second 5.
            float window = now - m_events[0].Time;

            // Every hit landed this very frame: no time to divide by, so the label stays as it was.
            if (window <= 0f)
            {
                return;
            }

            float sum = 0f;
            foreach (DpsEvent hit in m_events)
            {
                sum += hit.Damage;
            }

            value = sum / window;
        }

        m_LabelStringBuilder.Clear();
        // Halves go to the even number, so 2.5 shows as 2 and 3.5 as 4.
        m_LabelStringBuilder.AppendFormat(CultureInfo.InvariantCulture, CurrencyCounterConstants.STRING_BUILDER_FORMAT, MathF.Round(value, MidpointRounding.ToEven));
        if (m_Label is not null)
        {
            m_Label.Text = m_LabelStringBuilder.ToString();
        }
    }
}
