/*
 * Launches flights of resource icons from a pool and takes the finished ones back. Initialize sets
 * up the pool and starts a routine that prepares elements over several frames. The keyed launch
 * methods turn the key into a ratio, size and sprite through Settings, then pass them to the
 * launch that takes a pooled element and animates it. ManualUpdate has to run every frame, because
 * it both advances the flights and returns the elements that have ended.
 */
using System.Collections;
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.ValdorFactory;
using Skarn;
using LocalPool = Quill.ValdorFactory.LocalPool;

namespace ValdorGame;

/// <summary>Per-resource settings of a harvest flight; the key "_default" is the fallback.</summary>
public class HarvestAnimationData
{
    public string Currency = string.Empty;
    public Sprite? OverrideSprite;
    public int Size;
    public float MinRatio;
    public float MaxRatio = 1f;
}

/// <summary>
/// Sits at a harvest destination and flies pooled sprays of resource icons to it. The owner calls
/// <see cref="Initialize"/>, the launches and <see cref="ManualUpdate"/> every frame.
/// </summary>
public class ResourcesHarvestAnimation : ValdorComponentExtended
{
    public const string c_defaultKey = "_default";

    public LocalPool? m_pool;
    public UiRect? m_harvestAnimationRoot;
    public List<HarvestAnimationData> m_harvestAnimationData = new();
    public bool m_initializing;
    /// <summary>
    /// Collects finished elements during an update; kept as a field so the list is reused from
    /// frame to frame.
    /// </summary>
    private readonly List<HarvestAnimationElement> m_trashList = new();

    public void Initialize()
    {
        // The pool is initialized before the routine starts, since the routine takes elements from
        // it.
        m_pool?.Initialize<HarvestAnimationElement>();
        StartRoutine(PrepareHarvestAnimation(3));
    }

    public void LaunchHarvestAnimation(Transform origin, string key, float ratio, Sprite? sprite)
    {
        (float mapped, int size, Sprite? chosen) = Settings(key, ratio, sprite);
        LaunchHarvestAnimation(origin.Position, Transform.Position, chosen, mapped, size);
    }

    public void LaunchHarvestAnimation(Vector3 start, Vector3 end, string key, float ratio, Sprite? sprite)
    {
        // A null sprite cancels the launch before the settings are read, whereas the overload
        // taking a Transform lets OverrideSprite fill in for it.
        if (sprite is null)
        {
            return;
        }

        (float mapped, int size, Sprite? chosen) = Settings(key, ratio, sprite);
        LaunchHarvestAnimation(start, end, chosen, mapped, size);
    }

    public void LaunchHarvestAnimation(Vector3 start, Vector3 end, Sprite? sprite, float ratio, int size)
    {
        // When the pool has no element to give, the flight is skipped silently.
        if (m_pool?.GetElement<HarvestAnimationElement>() is not { } element)
        {
            return;
        }

        element.Transform.SetParent(m_harvestAnimationRoot?.Transform ?? Transform, false);
        // Parenting without keeping the world position leaves old local values in place, so scale
        // and position are reset before the flight begins.
        element.Transform.LocalScale = Vector3.One;
        element.Transform.LocalPosition = Vector3.Zero;
        element.Animate(start, end, sprite, ratio, size);
    }

    /// <summary>
    /// An exact key match wins over the default entry; null means that neither is configured.
    /// </summary>
    public HarvestAnimationData? GetAnimationData(string key) =>
        m_harvestAnimationData.FirstOrDefault(data => data.Currency == key)
        ?? m_harvestAnimationData.FirstOrDefault(static data => data.Currency == c_defaultKey);

    public override void ManualUpdate() => UpdateHarvestAnimation();

    public void ClearSprites()
    {
        // Has no effect while the preparation routine is still running.
        if (!m_initializing)
        {
            m_pool?.ReturnAll();
        }
    }

    private (float Ratio, int Size, Sprite? Sprite) Settings(string key, float ratio, Sprite? sprite)
    {
        if (GetAnimationData(key) is not { } data)
        {
            // Without settings a ratio of 0 and a size of 1 are used, which makes the element fly
            // a single icon.
            return (0f, 1, sprite);
        }

        // Maps the clamped ratio into the configured range: with limits 0.2 and 0.8, an input of
        // 0.25 gives 0.35, and 0 gives 0.2.
        return (data.MinRatio + (Math.Clamp(ratio, 0f, 1f) * (data.MaxRatio - data.MinRatio)), data.Size, data.OverrideSprite ?? sprite);
    }

    /// <summary>
    /// Creates images ahead of the first launch, handling one element per frame to spread the cost.
    /// Each element goes back to the pool before the routine yields.
    /// </summary>
    private IEnumerator PrepareHarvestAnimation(int count)
    {
        m_initializing = true;
        yield return null;
        for (int i = 0; i < count; i++)
        {
            if (m_pool?.GetElement<HarvestAnimationElement>() is { } element)
            {
                element.Initialize();
                element.ReturnToPool();
            }

            yield return null;
        }

        m_initializing = false;
    }

    private void UpdateHarvestAnimation()
    {
        if (m_pool is null || !m_pool.IsUsed())
        {
            return;
        }

        foreach (Component used in m_pool.GetUsedElements())
        {
            if (used is HarvestAnimationElement element)
            {
                element.ManualUpdate();
                if (!element.IsRunning)
                {
                    // Returning is put off until the loop ends, so the pool's used elements do not
                    // change while they are being walked.
                    m_trashList.Add(element);
                }
            }
        }

        foreach (HarvestAnimationElement element in m_trashList)
        {
            m_pool.ReturnElement(element);
        }

        // Without this, the same elements would be returned again on the next update, even if they
        // had been launched anew.
        m_trashList.Clear();
    }
}
