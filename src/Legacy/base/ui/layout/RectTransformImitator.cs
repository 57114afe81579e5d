using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Skarn;

/// <summary>
/// Keeps its element over a source element on screen, the two possibly seen by different cameras. It
/// places itself again only when the source's corners have moved.
/// </summary>
public class RectTransformImitator : ValdorComponentExtended
{
    private const float c_sameCornerSqrDistance = 1e-10f;

    public Camera? m_transformCamera;

    private UiRect? m_transform;
    private UiRect? m_transformSource;
    private Camera? m_transformSourceCamera;
    private readonly Action m_emptyStep;
    private readonly Action m_coreStep;
    private Action m_refreshRedirection;
    private RefreshCache m_refreshCache;

    public RectTransformImitator()
    {
        // Made once, so that switching steps and asking which one is current allocate nothing.
        m_emptyStep = ManualUpdate_Empty;
        m_coreStep = ManualUpdate_Core;
        m_refreshRedirection = m_emptyStep;
    }

    public Camera? Camera
    {
        get => m_transformCamera;
        set => m_transformCamera = value;
    }

    public bool HasSource => !ReferenceEquals(m_refreshRedirection, m_emptyStep);

    /// <summary>The world positions of the source's minimum and maximum corners as they are now.</summary>
    public RefreshCache Source
    {
        get
        {
            UITools.WorldCorners(m_transformSource!, out Vector3 min, out Vector3 max);
            return new RefreshCache { RectMinWorldSpace = min, RectMaxWorldSpace = max };
        }
    }

    public void ManualAwake()
    {
        m_transform = SceneObject.GetComponent<UiRect>();
        Reset();
    }

    /// <summary>Forgets the source: the per-frame step does nothing until the next <see cref="SetSource"/>.</summary>
    public void Reset()
    {
        m_transformSource = null;
        m_transformSourceCamera = null;
        m_refreshRedirection = m_emptyStep;
    }

    public void Initialize(Camera? transformCamera) => m_transformCamera = transformCamera;

    /// <summary>Follows <paramref name="transformSource"/> from now on; the next step always places the element.</summary>
    public void SetSource(UiRect transformSource, Camera? transformSourceCamera)
    {
        ArgumentNullException.ThrowIfNull(transformSource);
        m_transformSource = transformSource;
        m_transformSourceCamera = transformSourceCamera;
        m_refreshRedirection = m_coreStep;
        m_refreshCache = new RefreshCache
        {
            RectMinWorldSpace = new Vector3(-float.MaxValue),
            RectMaxWorldSpace = new Vector3(float.MaxValue),
        };
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_refreshRedirection();
    }

    /// <summary>Places the element over the source now, whether or not it moved.</summary>
    public void Refresh()
    {
        if (m_transformSource is not null)
        {
            Refresh_Core(Source);
        }
    }

    /// <summary>Places the element over the source only when one of the source's corners moved.</summary>
    public void Refresh_Soft()
    {
        if (m_transformSource is null)
        {
            return;
        }

        RefreshCache current = Source;
        if (Vector3.DistanceSquared(current.RectMinWorldSpace, m_refreshCache.RectMinWorldSpace) < c_sameCornerSqrDistance
            && Vector3.DistanceSquared(current.RectMaxWorldSpace, m_refreshCache.RectMaxWorldSpace) < c_sameCornerSqrDistance)
        {
            return;
        }

        Refresh_Core(current);
    }

    public void Refresh_Core(RefreshCache refreshCache)
    {
        UITools.ImitateRectTransform(m_transformSourceCamera, m_transform!, m_transformCamera, refreshCache.RectMinWorldSpace, refreshCache.RectMaxWorldSpace);
        m_refreshCache = refreshCache;
    }

    private void ManualUpdate_Empty()
    {
    }

    private void ManualUpdate_Core() => Refresh_Soft();

    /// <summary>The source corners last imitated, in world space.</summary>
    public struct RefreshCache
    {
        public Vector3 RectMinWorldSpace;
        public Vector3 RectMaxWorldSpace;
    }
}
