/*
 * Blends the camera offsets worked out for one followed actor into a single result. The
 * constructor builds the operators from the actor's offset ids; Refresh then gathers the results
 * of the enabled ones, hands them to Combine, limits the blended offset and applies a power.
 * GetDynamics only returns the stored result, so Refresh has to run before it in a frame.
 */
using Delve.CameraSystem.Definitions;
using Delve.DataSheets.Accessors;

namespace Delve.CameraSystem.Dynamics;

/// <summary>The dynamics of one followed actor: its operators and their weighted combination.</summary>
public class DynamicCluster
{
    public const string SETTINGS_ID = "Default";

    private readonly ICameraActor m_dynamicActor;
    private readonly List<ICameraActor> m_targetActors = new();
    private readonly CameraSettings? m_settings;
    private readonly List<DynamicOperator> m_dynamicOperators = new();
    private readonly CameraDynamics m_currentDynamics = new();
    private readonly List<CameraDynamics> m_frameDynamics = new();
    private readonly CameraDynamics m_maxDynamics = new();

    public DynamicCluster(ICameraActor dynamicActor)
        : this(dynamicActor, DelveAssetDatabase.Get<CameraSettings>(SETTINGS_ID, false))
    {
    }

    public DynamicCluster(ICameraActor dynamicActor, CameraSettings? settings)
    {
        ArgumentNullException.ThrowIfNull(dynamicActor);
        m_dynamicActor = dynamicActor;
        m_settings = settings;
        AddOperator(CameraSoloDynamicOffsetSettings.TYPE, dynamicActor.DynamicSoloOffsetId);
        AddOperator(CameraContextDynamicOffsetSettings.TYPE, dynamicActor.DynamicContextOffsetId);
    }

    public IReadOnlyList<ICameraActor> TargetActors => m_targetActors;

    /// <summary>The followed actor.</summary>
    public ICameraActor Actor => m_dynamicActor;

    public void AddActor(ICameraActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        // An actor cannot be its own target, judged by Id, and others must carry tags the followed
        // actor accepts. A rejected actor is dropped silently.
        if (string.Equals(actor.Id, m_dynamicActor.Id, StringComparison.Ordinal)
            || !m_dynamicActor.DynamicTargetTags.IsValid(actor.DynamicTags))
        {
            return;
        }

        m_targetActors.Add(actor);
    }

    public void RemoveActor(ICameraActor actor)
    {
        if (!ReferenceEquals(actor, m_dynamicActor))
        {
            m_targetActors.Remove(actor);
        }
    }

    /// <summary>
    /// Hands out the one instance that Refresh overwrites, so a caller that holds on to it sees
    /// later frames' values.
    /// </summary>
    public CameraDynamics GetDynamics() => m_currentDynamics;

    public void Refresh(DynamicStateParameter param, float power)
    {
        for (int i = 0; i < m_dynamicOperators.Count; i++)
        {
            DynamicOperator op = m_dynamicOperators[i];
            if (op.Enabled)
            {
                m_frameDynamics.Add(op.GetDynamics(m_dynamicActor, m_targetActors, param));
            }
        }

        // With no operator enabled the list is empty, and Combine leaves the result as Reset set
        // it.
        Combine(m_frameDynamics, m_currentDynamics, m_maxDynamics);
        if (m_settings is not null)
        {
            var offset = m_currentDynamics.PositionOffset;
            // X of each setting is the lower limit and Y the upper; Math.Clamp throws if the lower
            // exceeds the upper. Limits of -2 and 3 turn a blended 4.5 into 3.
            offset.X = Math.Clamp(offset.X, m_settings.MaximumHorizontalOffset.X, m_settings.MaximumHorizontalOffset.Y);
            offset.Z = Math.Clamp(offset.Z, m_settings.MaximumVerticalOffset.X, m_settings.MaximumVerticalOffset.Y);
            m_currentDynamics.PositionOffset = offset;
        }

        m_currentDynamics.Pow(power);
        // The list is reused, so leftovers would be weighed again in the next Refresh.
        m_frameDynamics.Clear();
    }

    /// <summary>
    /// A weighted mean per part, each result counting by its weight times its size relative to the largest one.
    /// </summary>
    public static void Combine(List<CameraDynamics> results, CameraDynamics into, CameraDynamics max)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(max);
        into.Reset();
        max.Reset();
        for (int i = 0; i < results.Count; i++)
        {
            // The maximum must cover all results before the next loop derives ratios from it.
            max.Max(results[i]);
        }

        float sumOffset = 0f;
        float sumLocal = 0f;
        float sumDistance = 0f;
        for (int i = 0; i < results.Count; i++)
        {
            CameraDynamics d = results[i];
            d.ProcessRatios(max);
            sumOffset += d.OffsetRatio * d.Weight;
            sumLocal += d.LocalOffsetRatio * d.Weight;
            sumDistance += d.DistanceRatio * d.Weight;
        }

        for (int i = 0; i < results.Count; i++)
        {
            CameraDynamics d = results[i];
            // A share is ratio times weight over the sum, so the shares of one part add up to 1.
            // Offset ratios 1 and 0.5 with weights 1 and 2 both give 1, hence half each. A zero
            // sum yields shares of 0 instead of a division by zero.
            into.AddWithRatio(d,
                sumOffset != 0f ? d.OffsetRatio * d.Weight / sumOffset : 0f,
                sumLocal != 0f ? d.LocalOffsetRatio * d.Weight / sumLocal : 0f,
                sumDistance != 0f ? d.DistanceRatio * d.Weight / sumDistance : 0f);
        }
    }

    private void AddOperator(string type, string? id)
    {
        DynamicOperator? op = DynamicOperator.GetSystem(type);
        if (op is null)
        {
            return;
        }

        // Without a matching settings entry the operator is still stored, but Refresh skips it as
        // disabled.
        op.SetSettings(m_settings, id);
        m_dynamicOperators.Add(op);
    }
}
