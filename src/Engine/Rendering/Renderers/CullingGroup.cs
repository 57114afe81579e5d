using System.Numerics;

namespace Engine.Rendering;

/// <summary>A sphere for visibility queries.</summary>
public readonly record struct BoundingSphere(Vector3 Position, float Radius);

/// <summary>A change of one sphere's visibility.</summary>
public readonly record struct CullingGroupEvent(int Index, bool IsVisible, bool WasVisible)
{
    public bool HasBecomeVisible => IsVisible && !WasVisible;

    public bool HasBecomeInvisible => !IsVisible && WasVisible;
}

/// <summary>
/// Bounding spheres tested against a camera's view. This renderer culls nothing by spheres: every sphere counts
/// as visible and no change is ever raised, so objects switched by a group simply stay on.
/// </summary>
public sealed class CullingGroup : IDisposable
{
    private BoundingSphere[] m_spheres = [];
    private int m_count;

    public event Action<CullingGroupEvent>? StateChanged;

    public Camera? TargetCamera { get; set; }

    public bool IsDisposed { get; private set; }

    public int Count => m_count;

    public void SetBoundingSpheres(BoundingSphere[] spheres) => m_spheres = spheres ?? throw new ArgumentNullException(nameof(spheres));

    public void SetBoundingSphereCount(int count) => m_count = Math.Clamp(count, 0, m_spheres.Length);

    public bool IsVisible(int index) => index >= 0 && index < m_count;

    /// <summary>Hands a change to the listeners, as a renderer that culls would.</summary>
    public void Raise(CullingGroupEvent change) => StateChanged?.Invoke(change);

    public void Dispose()
    {
        IsDisposed = true;
        StateChanged = null;
        m_count = 0;
    }
}
