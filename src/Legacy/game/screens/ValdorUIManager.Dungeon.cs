/*
 * Keeps timed text banners under generated ids; whoever sends one holds its id to withdraw it
 * later.
 */
using Skarn;

namespace ValdorGame;

/// <summary>The in-run UI; this part holds the timed banners gameplay shows.</summary>
public partial class ValdorUIManager
{
    private readonly Dictionary<InstanceId, (string Text, float Seconds)> m_genericFeedbacks = new(InstanceIdComparer.Instance);
    private InstanceIdGenerator m_genericFeedbackIds;

    public IReadOnlyDictionary<InstanceId, (string Text, float Seconds)> GenericFeedbacks => m_genericFeedbacks;

    public InstanceId SendGenericFeedback(string text, float seconds)
    {
        InstanceId id = m_genericFeedbackIds.Generate();
        m_genericFeedbacks[id] = (text, seconds);
        return id;
    }

    /// <summary>
    /// Removing an id that is unknown or already cleared does nothing, so callers need not check
    /// first.
    /// </summary>
    public void ClearGenericFeedback(InstanceId id) => m_genericFeedbacks.Remove(id);
}
