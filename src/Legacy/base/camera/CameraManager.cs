using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>
/// The older game's camera: a table of camera men of which one computes each frame where the camera stands and
/// what it looks at, the camera effects' offsets on top, then the camera placed. The game's own manager sizes and
/// fills the table and picks the first camera man.
/// </summary>
public abstract class CameraManager : ValdorSingletonComponent<CameraManager>
{
    protected SceneObject? m_linkedEntity;
    protected Camera? m_camera;
    protected SceneObject? m_audioListener;
    protected Vector3 m_audioListenerOffset;

    [NonSerialized]
    protected CameraEffects m_cameraEffects;

    /// <summary>Size of the camera-man table; set by the derived manager before <see cref="Initialize"/>.</summary>
    protected int m_nbCameraMen;

    [NonSerialized]
    protected CameraMan?[] m_cameraMen = Array.Empty<CameraMan?>();

    [NonSerialized]
    protected CameraMan? m_currentCameraMan;

    protected Vector3 m_currentPosition;
    protected Vector3 m_currentTarget;
    protected Vector3 m_currentPositionOffset;
    protected Vector3 m_currentTargetOffset;

    protected CameraManager() => m_cameraEffects = new CameraEffects(this);

    /// <summary>This frame's look-at point as the current camera man computed it, before the effects' offsets.</summary>
    public Vector3 CurrentTarget => m_currentTarget;

    public virtual void Initialize(SceneObject? linkedEntity)
    {
        m_audioListener = GetComponentInChildren<AudioListener>(includeInactive: true)?.SceneObject;
        m_cameraMen = new CameraMan?[Math.Max(0, m_nbCameraMen)];
        m_audioListenerOffset = Vector3.Zero;
        m_currentPosition = Vector3.Zero;
        m_currentTarget = Vector3.Zero;
        m_currentPositionOffset = Vector3.Zero;
        m_currentTargetOffset = Vector3.Zero;
        m_linkedEntity = linkedEntity;
        m_camera = GetComponent<Camera>();
    }

    /// <summary>Fills the camera-man table; the derived manager's job.</summary>
    public virtual void CreateGameCameras() => throw new NotImplementedException();

    /// <summary>Puts <paramref name="cameraMan"/> into slot <paramref name="cameraIndex"/> of the table.</summary>
    public void AddCameraMan(CameraMan cameraMan, int cameraIndex)
    {
        CheckSlot(cameraIndex);
        m_cameraMen[cameraIndex] = cameraMan;
    }

    /// <summary>
    /// Makes the camera man of that slot current, stopping the previous one unless <paramref name="setAsDefault"/>
    /// (the first choice, when there is none yet).
    /// </summary>
    public void SetCamera(int cameraManIndex, bool setAsDefault)
    {
        CheckSlot(cameraManIndex);

        // Checked before the current one stops, so a bad switch leaves the camera as it was.
        CameraMan next = m_cameraMen[cameraManIndex]
            ?? throw new InvalidOperationException("No camera man in slot " + cameraManIndex + " of the camera manager");
        if (!setAsDefault)
        {
            m_currentCameraMan?.Stop();
        }

        m_currentCameraMan = next;
        m_currentCameraMan.Start(ref m_currentPosition, ref m_currentTarget);
    }

    public void SetLinkedEntity(SceneObject? linkedEntity) => m_linkedEntity = linkedEntity;

    public Camera? GetCamera() => m_camera;

    public void AddCameraEffect(CameraEffectType effect, ICameraEffectData data) => m_cameraEffects.AddCameraEffect(effect, data);

    public bool IsEffectActive(CameraEffectType effectType) => m_cameraEffects.IsEffectActive(effectType);

    /// <summary>The frame's step, from the older game's late update: camera man, then effects, then placement.</summary>
    public override void ManualUpdate()
    {
        // With no camera man chosen yet the camera stays where it is; the effects still advance.
        CameraMan.ControllCameraMode mode = m_currentCameraMan?.ManualUpdate(m_linkedEntity, ref m_currentPosition, ref m_currentTarget)
            ?? CameraMan.ControllCameraMode.CustomFlow;
        m_cameraEffects.UpdateCameraEffects();
        if (mode == CameraMan.ControllCameraMode.NormalFlow)
        {
            UpdateTransformation(m_currentPosition + m_currentPositionOffset, m_currentTarget + m_currentTargetOffset);
        }
    }

    /// <summary>Places the camera at <paramref name="position"/>, looking at <paramref name="targetPosition"/> with world up.</summary>
    public void UpdateTransformation(Vector3 position, Vector3 targetPosition)
    {
        Transform.Position = position;
        Vector3 forward = targetPosition - position;
        if (forward != Vector3.Zero)
        {
            Transform.Rotation = QuaternionX.LookRotation(forward, Vector3.UnitY);
        }
    }

    public void UpdateTransformationOffset(Vector3 offset)
    {
        m_currentPositionOffset += offset;
        m_currentTargetOffset += offset;
    }

    public void UpdateTransformationOffset(Vector3 positionOffset, Vector3 targetPositionOffset)
    {
        m_currentPositionOffset += positionOffset;
        m_currentTargetOffset += targetPositionOffset;
    }

    public void ResetTransformation()
    {
        m_currentPositionOffset = Vector3.Zero;
        m_currentTargetOffset = Vector3.Zero;
    }

    /// <summary>Moves the audio listener by <paramref name="offset"/> from where it stands without any offset.</summary>
    public void UpdateAudioListenerOffset(Vector3 offset)
    {
        if (m_audioListener.IsAlive())
        {
            Transform listener = m_audioListener.Transform;
            listener.Position = listener.Position - m_audioListenerOffset + offset;
        }

        m_audioListenerOffset = offset;
    }

    public void ResetAudioListenerOffset() => UpdateAudioListenerOffset(Vector3.Zero);

    protected override void Awake()
    {
        base.Awake();
        m_cameraEffects = new CameraEffects(this);
    }

    // Developer routines for trying the effects by hand; each repeats until stopped.
    protected IEnumerator ShakeTestingCoroutine()
    {
        while (true)
        {
            AddCameraEffect(CameraEffectType.Shake, new ShakeEffectData(0.4f, 0.1f, 0.2f, 0f));
            yield return Wait.Seconds(2f);
        }
    }

    protected IEnumerator FixedShakeTestingCoroutine()
    {
        Curve curve = TestCurve();
        while (true)
        {
            AddCameraEffect(CameraEffectType.FixedShake, new FixedShakeEffectData(new Vector2(1.3f, 1f), new Vector2(0.25f, 0.1f), 0.6f, 0f, curve));
            yield return Wait.Seconds(2f);
        }
    }

    protected IEnumerator ZoomTestingCoroutine()
    {
        Curve curve = TestCurve();
        while (true)
        {
            AddCameraEffect(CameraEffectType.Zoom, new ZoomEffectData(1f, 0f, curve, 1f));
            yield return Wait.Seconds(2f);
        }
    }

    protected IEnumerator ChangeFocusTestingCoroutine()
    {
        yield return Wait.Seconds(5f);
        while (true)
        {
            AddCameraEffect(CameraEffectType.ChangeFocus, new ChangeFocusEffectData(new Vector3(19.7f, 0f, 32f), 0.1f, 1f, 1.5f));
            yield return Wait.Seconds(5f);
        }
    }

    private static Curve TestCurve() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    private void CheckSlot(int index)
    {
        if (index < 0 || index >= m_cameraMen.Length)
        {
            throw new ArgumentOutOfRangeException(
                nameof(index),
                index,
                "Camera man slot outside the table of " + m_cameraMen.Length + " slots");
        }
    }
}
