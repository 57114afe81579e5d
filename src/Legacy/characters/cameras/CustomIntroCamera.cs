/*
 * Plays a list of authored camera phases as routines, one at a time, stepped from ManualUpdate.
 * Start fetches the first phase; whenever a routine ends, the next is fetched from
 * HandlerCameraAnimBehaviour, until none is left and Finish clears the handler and runs the end
 * callback. Set-position and move phases are given the camera transform itself and report
 * CustomFlow. Legacy phases store a position and a target in the handler, which ManualUpdate
 * copies into its ref arguments under NormalFlow. Start has to come first: without a current
 * routine ManualUpdate changes nothing.
 */
using System.Collections;
using System.Numerics;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Plays an authored camera sequence around a target, phase after phase, then runs its end callback once; the
/// world-boss intro is one.
/// </summary>
public sealed class CustomIntroCamera : CameraMan
{
    private readonly HandlerCameraAnimBehaviour m_handlerAnim;
    private IEnumerator? m_phaseToIterate;
    private FrameRoutine? m_phaseRoutine;
    private Action? m_onAnimFinished;

    public CustomIntroCamera(CameraManager cameraManager, Transform target, CameraAnimBehaviour behaviour, Action? onAnimFinished)
        : base(cameraManager, null)
    {
        m_handlerAnim = new HandlerCameraAnimBehaviour(behaviour, cameraManager.Transform, target, cameraManager);
        m_onAnimFinished = onAnimFinished;
    }

    /// <summary>
    /// The values index the handler's per-kind counters, so they must stay contiguous from 0 with
    /// Count last. A new kind also needs a case in GetNextPhase and, if it reads a list, one in
    /// HasEntry.
    /// </summary>
    public enum CameraAnimMode
    {
        SetPosition = 0,
        Move = 1,
        Wait = 2,
        Fade = 3,
        LegacySetPosition = 4,
        LegacyMovePosition = 5,
        LegacyIntroBoss = 6,
        Count = 7,
    }

    public enum CameraUIMode
    {
        HideGameplayUI = 0,
        DisplayBossName = 1,
        DisplayMessage = 2,
    }

    public HandlerCameraAnimBehaviour Handler => m_handlerAnim;

    public bool IsRunning => m_phaseRoutine is not null;

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        // The out argument fills m_phaseToIterate before SetPhase is entered, and SetPhase reads
        // that field; the bool alone does not carry the routine.
        SetPhase(m_handlerAnim.GetNextPhase(out m_phaseToIterate));
        if (m_phaseRoutine is null)
        {
            // With no phase at all nothing would ever end: the sequence ends here and its caller goes on.
            Log.Warning("Custom intro camera on " + m_handlerAnim.TargetName + " has no phase to play; it ends at once");
            Finish();
        }
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        if (m_phaseRoutine is null)
        {
            return ControllCameraMode.NormalFlow;
        }

        // A phase that ends without yielding is passed within the same update, so it costs no
        // frame. The loop is bounded because each fetch advances the handler's total index.
        while (m_phaseRoutine is not null)
        {
            if (m_phaseRoutine.Step())
            {
                // Wait and fade phases leave IsModeLegacy as the phase before them set it, so a
                // Wait after a LegacyMovePosition keeps writing the last legacy position, while a
                // Wait after a Move leaves both ref arguments alone.
                if (!m_handlerAnim.IsModeLegacy)
                {
                    return ControllCameraMode.CustomFlow;
                }

                newPos = m_handlerAnim.LegacyCamPosition;
                newTarget = m_handlerAnim.LegacyTargetPosition;
                return ControllCameraMode.NormalFlow;
            }

            SetPhase(m_handlerAnim.GetNextPhase(out m_phaseToIterate));
        }

        Finish();
        return ControllCameraMode.NormalFlow;
    }

    private void SetPhase(bool hasPhase) => m_phaseRoutine = hasPhase && m_phaseToIterate is not null ? new FrameRoutine(m_phaseToIterate) : null;

    /// <summary>
    /// The callback leaves its field before it is invoked, so a second Finish, even one reached
    /// from inside the callback, cannot run it again. The routine is already null by then, so the
    /// callback sees IsRunning as false.
    /// </summary>
    private void Finish()
    {
        m_phaseToIterate = null;
        m_phaseRoutine = null;
        m_handlerAnim.Clear();
        Action? callback = m_onAnimFinished;
        m_onAnimFinished = null;
        callback?.Invoke();
    }

    /// <summary>An authored camera sequence: the phases in order, each kind drawing its entries from its own list.</summary>
    [Serializable]
    public class CameraAnimBehaviour
    {
        public CameraAnimMode[] ModePhases = [];
        public CameraSetPositionParam[] PositionPhases = [];
        public CameraMoveParam[] MovePhases = [];
        public float[] WaitPhases = [];
        public CameraFadeParam[] FadePhases = [];
        public CameraLegacyMoveParam[] LegacyMovePhases = [];
        public EnemyBossIntroParameters[] LegacyIntroBossPhases = [];
        public CameraUIMode[] ModeUIPhases = [];
        public CameraUIMessage[] UiMessages = [];
    }

    [Serializable]
    public struct CameraLegacyMoveParam
    {
        public Curve? MoveCurve;
        public float Duration;
    }

    /// <summary>Walks the sequence: which phase comes next, and where the legacy phases put the camera.</summary>
    public sealed class HandlerCameraAnimBehaviour : ILegacyCameraPosition
    {
        private readonly CameraAnimBehaviour? m_data;
        private readonly Transform m_camTrans;
        private readonly Transform m_targetTrans;
        private readonly CameraLegacyBossIntro? m_legacyBossIntro;
        /// <summary>
        /// Next unread entry for each kind. For the phases Move, Wait, Move the entries read are
        /// MovePhases[0], WaitPhases[0] and MovePhases[1].
        /// </summary>
        private readonly int[] m_indexes = new int[(int)CameraAnimMode.Count];
        private int m_totalIndex;

        public HandlerCameraAnimBehaviour(CameraAnimBehaviour? data, Transform camTrans, Transform targetTrans, CameraManager manager)
        {
            m_data = data;
            m_camTrans = camTrans;
            m_targetTrans = targetTrans;
            // The boss intro is built only if its list has entries at construction. If the list
            // were filled later, its phases would get the empty routine in GetNextPhase.
            if (data is { LegacyIntroBossPhases.Length: > 0 })
            {
                m_legacyBossIntro = new CameraLegacyBossIntro(manager, targetTrans.SceneObject, this);
            }
        }

        public bool IsModeLegacy { get; private set; }

        public Vector3 LegacyCamPosition { get; private set; }

        public Vector3 LegacyTargetPosition { get; private set; }

        public CameraLegacyBossIntro? LegacyBossIntro => m_legacyBossIntro;

        public string TargetName => m_targetTrans.IsAlive() ? m_targetTrans.SceneObject.Name : "(no target)";

        public void SetPosition(Vector3 position, Vector3 target)
        {
            LegacyCamPosition = position;
            LegacyTargetPosition = target;
        }

        /// <summary>
        /// Fetching has effects of its own: the counters advance, and a set-position shot or a fade
        /// is applied during the call, before its routine is stepped. False means the sequence is
        /// over. True with a null routine would end it too, because SetPhase would then hold
        /// nothing to step.
        /// </summary>
        public bool GetNextPhase(out IEnumerator? routine)
        {
            routine = null;
            if (m_data?.ModePhases is not { } phases || m_totalIndex >= phases.Length)
            {
                return false;
            }

            CameraAnimMode mode = phases[m_totalIndex];
            int k = (int)mode >= 0 && (int)mode < m_indexes.Length ? m_indexes[(int)mode] : 0;
            // The counters move even when the entry turns out to be missing; otherwise the same
            // phase would be fetched again without end.
            IncIndex(mode);
            if (!HasEntry(mode, k))
            {
                // An authoring slip: the phase is skipped rather than ending the whole sequence.
                Log.Warning("Custom intro camera on " + TargetName + ": no entry " + k + " for its " + mode + " phase; skipped");
                // An empty routine rather than null: it ends on its first step and ManualUpdate
                // goes straight on to the next phase.
                routine = LegacyIntroEnum(null);
                return true;
            }

            switch (mode)
            {
                case CameraAnimMode.SetPosition:
                    CameraSetPositionParam shot = m_data.PositionPhases[k];
                    CameraUtils.SetPositionRotation(shot, m_camTrans, m_targetTrans);
                    routine = CameraUtils.WaitDurationEnum(shot.Duration);
                    IsModeLegacy = false;
                    break;
                case CameraAnimMode.Move:
                    routine = CameraUtils.MoveCameraToPositionEnum(m_data.MovePhases[k], m_camTrans, m_targetTrans);
                    IsModeLegacy = false;
                    break;
                case CameraAnimMode.Wait:
                    routine = CameraUtils.WaitDurationEnum(m_data.WaitPhases[k]);
                    break;
                case CameraAnimMode.Fade:
                    CameraFadeParam fade = m_data.FadePhases[k];
                    CameraUtils.FadeScreen(fade);
                    // The sequence is held for WaitDuration, not until the fade reports its end,
                    // so the next phase starts on that time alone.
                    routine = CameraUtils.WaitDurationEnum(fade.WaitDuration);
                    break;
                case CameraAnimMode.LegacySetPosition:
                    // This routine stores the position on its first step and ends without
                    // yielding. The position therefore reaches the camera through the next phase
                    // that yields in legacy mode, such as a Wait.
                    routine = LegacySetPositionEnum(m_targetTrans.Position);
                    IsModeLegacy = true;
                    break;
                case CameraAnimMode.LegacyMovePosition:
                    routine = LegacyMoveEnum(m_data.LegacyMovePhases[k]);
                    IsModeLegacy = true;
                    break;
                case CameraAnimMode.LegacyIntroBoss:
                    EnemyBossIntroParameters parameters = m_data.LegacyIntroBossPhases[k];
                    if (m_legacyBossIntro is not null)
                    {
                        if (parameters.EpicBossIntroAnimation is { } clip)
                        {
                            m_legacyBossIntro.AddBossIntro(clip, m_targetTrans.SceneObject.Name);
                        }

                        m_legacyBossIntro.Parameters = parameters;
                        // The stored legacy position and target are those the earlier phases ended
                        // on, and are zero vectors if none has set them.
                        routine = m_legacyBossIntro.LegacyAnimEnum(m_targetTrans.SceneObject, LegacyCamPosition, LegacyTargetPosition);
                    }
                    else
                    {
                        routine = LegacyIntroEnum(parameters);
                    }

                    IsModeLegacy = true;
                    break;
                default:
                    routine = LegacyIntroEnum(null);
                    break;
            }

            return true;
        }

        public void Clear() => m_legacyBossIntro?.Clear();

        /// <summary>
        /// Called after GetNextPhase has found m_data non-null, hence the null-forgiving access. A
        /// missing list counts as empty. LegacySetPosition reads no list and passes, as do values
        /// outside the enum, which then reach the switch's default.
        /// </summary>
        private bool HasEntry(CameraAnimMode mode, int k) => mode switch
        {
            CameraAnimMode.SetPosition => k < (m_data!.PositionPhases?.Length ?? 0),
            CameraAnimMode.Move => k < (m_data!.MovePhases?.Length ?? 0),
            CameraAnimMode.Wait => k < (m_data!.WaitPhases?.Length ?? 0),
            CameraAnimMode.Fade => k < (m_data!.FadePhases?.Length ?? 0),
            CameraAnimMode.LegacyMovePosition => k < (m_data!.LegacyMovePhases?.Length ?? 0),
            CameraAnimMode.LegacyIntroBoss => k < (m_data!.LegacyIntroBossPhases?.Length ?? 0),
            _ => true,
        };

        /// <summary>
        /// A value outside the counters still moves the total index, so an unknown mode is stepped
        /// over. Any extra call drops a phase from the sequence.
        /// </summary>
        public void IncIndex(CameraAnimMode mode)
        {
            if ((int)mode >= 0 && (int)mode < m_indexes.Length)
            {
                m_indexes[(int)mode]++;
            }

            m_totalIndex++;
        }

        public IEnumerator LegacyIntroEnum(EnemyBossIntroParameters? parameters)
        {
            _ = parameters;
            yield break;
        }

        /// <summary>Where the follow camera would stand for an entity at <paramref name="point"/>.</summary>
        private void LegacySetPosition(Vector3 point) =>
            SetPosition(point + GameCamera.GameCameraParam.GetCameraOffset(1f), point + GameCamera.GameCameraParam.GetTargetOffset());

        private IEnumerator LegacySetPositionEnum(Vector3 point)
        {
            LegacySetPosition(point);
            yield break;
        }

        private IEnumerator LegacyMoveEnum(CameraLegacyMoveParam param)
        {
            // Both ends are read once, on the routine's first step, so the move does not follow a
            // hero who walks on meanwhile. Without a living hero the end equals the start and the
            // view stays on the target.
            Vector3 basePosition = m_targetTrans.Position;
            Vector3 end = ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero && hero.IsAlive()
                ? hero.Transform.Position
                : basePosition;
            float t = 0f;
            while (true)
            {
                // With a duration of 1 and frames of 0.4, p runs 0, 0.4, 0.8, 1.2. The curve
                // receives the unclamped 1.2 and only its result is clamped. A duration of zero
                // gives p = 1 at once.
                float p = param.Duration > 0f ? t / param.Duration : 1f;
                float a = CameraMath.Clamp01(CameraCurves.Evaluate(param.MoveCurve, p));
                LegacySetPosition(basePosition + ((end - basePosition) * a));
                yield return null;
                // Tested after the yield, so the final position is held for one frame before the
                // phase ends; even a zero duration shows it.
                if (p >= 1f)
                {
                    yield break;
                }

                t += ValdorTimeManager.GameDeltaTime;
            }
        }
    }
}
