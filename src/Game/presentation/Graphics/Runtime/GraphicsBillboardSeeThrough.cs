using System.Numerics;
using Delve.CameraSystem;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Graphics.Runtime;

/// <summary>
/// Sits on the player's marker and asks, every frame, to reveal it when fans of rays from it towards the camera hit
/// an occluder, and to hide it when none does.
/// </summary>
public class GraphicsBillboardSeeThrough : Behaviour
{
    public const string OccludersLayer = "Rendering_Occluders";

    public float Radius = 4f;

    public float DeltaZFix = 4.15f;

    private RaycastHit[] m_results = new RaycastHit[20];
    private readonly RaycastHit[] m_output = new RaycastHit[20];
    private int m_rayToShoots = 5;
    private Camera? m_currentCamera;
    private int m_occludersMask;

    /// <summary>Occluder hits found in the last frame (the output buffer holds the first 20).</summary>
    public int LastHitCount { get; private set; }

    /// <summary>Replaces the hit buffer by one of <see cref="m_rayToShoots"/> entries.</summary>
    public void UpdateRayBufferSize() => m_results = new RaycastHit[m_rayToShoots];

    protected override void Awake() => m_occludersMask = 1 << (Layers.NameToIndex(OccludersLayer) & 31);

    protected override void Update()
    {
        m_currentCamera = CameraManager.FindInstance()?.GetCurrentCamera();
        if (m_currentCamera is null)
        {
            return;
        }

        int hits = 0;
        Vector3 origin = Transform.Position;
        RayCastInConeToCamera(origin, 0f, 360f, 5, 3f, 1f, ref hits);
        RayCastInConeToCamera(origin, 0f, 360f, 5, 10f, 2f, ref hits);
        LastHitCount = hits;
        GraphicsSeeThroughManager.FindInstance()?.ToggleSeeThroughRenderer(SceneObject, hits > 0);
    }

    /// <summary>
    /// Rays from <paramref name="origin"/> back towards the camera, each off the view axis by <paramref name="radius"/>
    /// at <paramref name="distance"/>, spread round the camera's forward axis.
    /// </summary>
    public void RayCastInConeToCamera(Vector3 origin, float startAngle, float spread, int rayCount, float distance, float radius, ref int hitCount)
    {
        Transform camera = m_currentCamera!.Transform;
        for (int i = 0; i < rayCount; i++)
        {
            Cast(origin, RayToCamera(camera, startAngle, spread, rayCount, i, distance, radius), Radius * 5f, ref hitCount);
        }
    }

    /// <summary>
    /// Whether an occluder stands between <paramref name="origin"/> and <paramref name="camera"/>, by the same two fans
    /// of rays as the hero's marker, each as long as his; <paramref name="hits"/> is the buffer one ray fills.
    /// </summary>
    public static bool IsOccluded(Vector3 origin, Transform camera, RaycastHit[] hits, int occludersMask)
    {
        const float Length = 4f * 5f;
        ArgumentNullException.ThrowIfNull(camera);
        for (int fan = 0; fan < 2; fan++)
        {
            for (int i = 0; i < 5; i++)
            {
                Vector3 direction = fan == 0 ? RayToCamera(camera, 0f, 360f, 5, i, 3f, 1f) : RayToCamera(camera, 0f, 360f, 5, i, 10f, 2f);
                if (Engine.Physics.Physics.RaycastNonAlloc(origin, direction, hits, Length, occludersMask) > 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static Vector3 RayToCamera(Transform camera, float startAngle, float spread, int rayCount, int index, float distance, float radius)
    {
        Vector3 forward = camera.Forward;
        float angle = (startAngle + (index * spread / rayCount)) * (MathF.PI / 180f);
        Vector3 side = Vector3.Transform(-camera.Right, Quaternion.CreateFromAxisAngle(forward, angle));
        return (side * radius) - (forward * distance);
    }

    /// <summary>Rays round the world's up axis, <see cref="Radius"/> long.</summary>
    public void RayCastInCone(Vector3 origin, float startAngle, float spread, int rayCount, ref int hitCount)
    {
        if (m_currentCamera is null)
        {
            return;
        }

        Vector3 left = -m_currentCamera.Transform.Right;
        for (int i = 0; i < rayCount; i++)
        {
            float angle = (startAngle + (i * spread / rayCount)) * (MathF.PI / 180f);
            Vector3 direction = Vector3.Transform(left, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)) * Radius;
            Cast(origin, direction, Radius, ref hitCount);
        }
    }

    private void Cast(Vector3 origin, Vector3 direction, float length, ref int hitCount)
    {
        int found = Engine.Physics.Physics.RaycastNonAlloc(origin, direction, m_results, length, m_occludersMask);
        for (int h = 0; h < found && hitCount + h < m_output.Length; h++)
        {
            m_output[hitCount + h] = m_results[h];
        }

        hitCount += found;
    }
}
