/*
 * Plays a match introduction as one routine that ManualUpdate advances each frame. IntroEnum and
 * the enumerators it yields write m_currentPosition and m_currentTargetPosition, and ManualUpdate
 * copies them to the caller after each step. The routine also changes shared state, namely the
 * culling mask, the UI, character layers and the time scale, and puts it back as it passes from
 * one stage to the next. When it ends, the finish callback runs once and later updates leave the
 * pose alone.
 */
using System.Collections;
using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The introduction of a player-against-player match: each fighter in a sweeping close-up with its banner and a
/// slowed game, a fade, the follow view of the first fighter, then "ready" and "fight".
/// </summary>
public sealed class PvpDeathMatchCamera : CameraMan
{
    public const int c_bossDisplayLayer = 14;
    /// <summary>
    /// 16384 is 1 &lt;&lt; 14, the bit of c_bossDisplayLayer; the two must change together.
    /// </summary>
    public const int c_bossCullingMask = 16384;

    private static readonly Vector3 s_petOffset = new(-2.11f, 1.4f, -0.88f);

    private readonly CharacterData[] m_targets;
    private readonly PvpDeathMatchCameraParam m_params;
    private readonly PvpPlayerIntro? m_pvpPlayerIntro;
    private readonly Camera? m_mainCameraReference;
    private readonly ValdorCameraManager m_refManager;
    private readonly IPvpAnnouncer? m_pvpui;
    private Action? m_onFinish;
    private FrameRoutine? m_iterationMove;
    private Vector3 m_currentPosition;
    private Vector3 m_currentTargetPosition;

    /// <summary>
    /// Null targets become an empty match, but missing parameters or another kind of camera manager
    /// throw. The announcer is looked up here once; if there is none, the ready and fight texts are
    /// skipped while their waits still run.
    /// </summary>
    public PvpDeathMatchCamera(CameraManager cameraManager, CharacterData[] targets, Action? onFinish, PvpDeathMatchCameraParam parameters)
        : base(cameraManager, null)
    {
        m_refManager = cameraManager as ValdorCameraManager
            ?? throw new InvalidOperationException("The PvP intro camera needs the game's camera manager");
        m_targets = targets ?? [];
        m_onFinish = onFinish;
        m_params = parameters ?? throw new ArgumentNullException(nameof(parameters));
        m_mainCameraReference = cameraManager.GetCamera();
        m_pvpPlayerIntro = m_refManager.CreateIfNeededAndGetPlayerBackground();
        m_pvpui = RunCanvasHost.Current()?.PvpAnnouncer;
    }

    public bool IsRunning => m_iterationMove is not null;

    /// <summary>
    /// Begins at the human player's follow view, or at the one for the origin if there is no live
    /// player. This pose stays until a fighter's presentation replaces it, for example while the
    /// floor is loading.
    /// </summary>
    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        Vector3 player = ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero && hero.IsAlive()
            ? hero.Transform.Position
            : Vector3.Zero;
        SetFollowView(player);
        newPos = m_currentPosition;
        newTarget = m_currentTargetPosition;
        m_iterationMove = new FrameRoutine(IntroEnum());
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        if (m_iterationMove is null)
        {
            return ControllCameraMode.NormalFlow;
        }

        // Step first, copy afterwards, so the pose written in this step is shown in the same
        // frame, including the last one.
        bool running = m_iterationMove.Step();
        newPos = m_currentPosition;
        newTarget = m_currentTargetPosition;
        if (!running)
        {
            // The routine and the callback are both cleared before the call. IsRunning is thus
            // already false inside the callback, a Start made from it is not overwritten, and the
            // callback cannot run twice.
            m_iterationMove = null;
            Action? callback = m_onFinish;
            m_onFinish = null;
            callback?.Invoke();
        }

        return ControllCameraMode.NormalFlow;
    }

    /// <summary>
    /// Ends the intro without invoking m_onFinish.
    /// </summary>
    public override void Stop() => m_iterationMove = null;

    /// <summary>Moves the shown position from <paramref name="begin"/> to <paramref name="end"/> along the curve, in game time.</summary>
    public IEnumerator TransitionEnum(Vector3 begin, float duration, Vector3 end, Curve curve)
    {
        float t = 0f;
        while (true)
        {
            // A duration of zero or less counts as finished, which gives a single frame at the
            // curve's end value. The look-at point is not moved here.
            float p = duration > 0f ? t / duration : 1f;
            m_currentPosition = begin + ((end - begin) * CameraMath.Clamp01(curve.Evaluate(p)));
            yield return null;
            // Tested after the yield, so the end position is shown for a frame before the routine
            // stops. With a duration of 1 s and steps of 0.4 s, p runs 0, 0.4, 0.8, 1.2.
            if (p >= 1f)
            {
                yield break;
            }

            t += ValdorTimeManager.GameDeltaTime;
        }
    }

    private void SetFollowView(Vector3 position)
    {
        m_currentPosition = position + GameCamera.GameCameraParam.GetCameraOffset(1f);
        m_currentTargetPosition = position + GameCamera.GameCameraParam.GetTargetOffset();
    }

    private IEnumerator IntroEnum()
    {
        // Remembered so that the same mask can be put back behind the black screen; -1 merely
        // fills in when there is no camera.
        int savedMask = m_mainCameraReference?.CullingMask ?? -1;
        if (m_mainCameraReference is not null)
        {
            m_mainCameraReference.CullingMask = c_bossCullingMask;
        }

        SetGameUI(false);
        // Holds the intro until the floor is loaded; without a created game there is nothing to
        // wait for.
        while (ValdorBaseGame.IsCreated() && !ValdorBaseGame.Instance.FloorIsLoaded)
        {
            yield return null;
        }

        for (int i = 0; i < m_targets.Length; i++)
        {
            // Relies on FrameRoutine running a yielded enumerator to its end, so the fighters
            // appear one after another in array order.
            yield return FighterPresentationEnum(m_targets[i]);
        }

        CameraUtils.FadeScreen(m_params.FadeInDuration, m_params.WaitDuringBlackScreenDuration, m_params.FadeOutDuration);
        // With the default timings the screen is black from 0.25 s to 0.75 s, so 0.5 s lands in
        // the middle and hides the switch of mask, view and UI. This wait is fixed: if the fade
        // parameters change, the black stretch must still contain 0.5 s.
        yield return CameraUtils.WaitDurationEnum(0.5f);

        if (m_mainCameraReference is not null)
        {
            m_mainCameraReference.CullingMask = savedMask;
        }

        // The first entry decides whom the view follows. With no fighters the view set in Start is
        // still in place.
        if (m_targets.Length > 0 && m_targets[0].Target is GameCharacter first)
        {
            SetFollowView(first.Transform.Position);
        }

        SetGameUI(true);
        // Brings the total to 1 s, the full length of the default fade, so the ready text starts
        // on a clear screen.
        yield return CameraUtils.WaitDurationEnum(0.5f);

        m_pvpui?.PlayAnim(LocalizationManager.GetText(m_params.ReadyLocid), null, 0f);
        GameAudio()?.PlayPvpReady();
        yield return CameraUtils.WaitDurationEnum(1.05f);

        m_pvpui?.PlayAnim(LocalizationManager.GetText(m_params.FightLocid), null, 2f);
        yield return CameraUtils.WaitDurationEnum(0.5f);
    }

    /// <summary>
    /// Sweeps the camera sideways past one fighter. Target is checked when the fighter's turn
    /// comes, not in the constructor, and a null or another type throws out of ManualUpdate.
    /// </summary>
    private IEnumerator FighterPresentationEnum(CharacterData fighter)
    {
        var character = fighter.Target as GameCharacter
            ?? throw new InvalidOperationException("A PvP fighter must be a game character");
        Transform body = character.Transform;
        Vector3 position = body.Position;
        Vector3 centre = character.Bounds.Center;
        // Starts from the fighter's forward, swings it round the vertical axis and then tilts it
        // about the fighter's right. Facing +Z with right at +X, the defaults give (0, 0, 4), then
        // about (2.83, 0, 2.83), then about (2.83, 0.73, 2.73): in front, to one side and slightly
        // above.
        Vector3 turned = Vector3.Transform(body.Forward * m_params.CamDistanceFromPlayer, QuaternionX.AngleAxis(m_params.PlayerRotTowardCamY, Vector3.UnitY));
        Vector3 offset = Vector3.Transform(turned, QuaternionX.AngleAxis(m_params.PlayerRotTowardCamX, body.Right));
        Vector3 spot = position + centre + offset;
        Vector3 direction = CameraMath.Normalize(position + centre - spot);
        // The view direction without its height, so that the sweep stays level.
        Vector3 horizontal = CameraMath.Normalize(direction with { Y = 0f });
        Vector3 side = Vector3.Transform(horizontal, QuaternionX.AngleAxis(-90f, Vector3.UnitY));
        Vector3 middle = spot + (0.5f * centre);
        // The sweep runs from one side of the middle to the other, 10 units in all with the
        // default of 5.
        Vector3 startPoint = middle + (side * m_params.CamDistanceMoveToPlayer);
        Vector3 endPoint = middle - (side * m_params.CamDistanceMoveToPlayer);

        // The negated direction points from the fighter back towards the camera's side.
        character.PetInstance?.SetupPetForIntroOrOutro(c_bossDisplayLayer, body, -horizontal, s_petOffset);
        character.VisualComponent?.SetToAttackIdle();
        character.VisualComponent?.SetLayer(c_bossDisplayLayer);

        m_pvpPlayerIntro?.SetupInfo(fighter.Info?.FullName ?? string.Empty, fighter.PVPScore, fighter.PlayerColor, fighter.IconSpr);
        GameAudio()?.PlayPvpCharacterIntroduction();
        InstanceId timescale = ValdorTimescaleManager.Instance.StartTimescale(1f, 0f);
        // The three durations matter here through their sum alone, 1.25 s by default; the shape of
        // the move comes from the curves, evaluated from 0 to 1 over that whole time.
        float duration = m_params.CamMoveToPlayerInDuration + m_params.CamWaitOnPlayerDuration + m_params.CamMoveToPlayerOutDuration;
        m_pvpPlayerIntro?.DisplayPlayer(duration);

        // Unscaled time: the slowed game does not lengthen the presentation.
        float t = 0f;
        while (true)
        {
            float p = duration > 0f ? t / duration : 1f;
            // Without a curve the scale stays 1, which is normal speed.
            ValdorTimescaleManager.Instance.ModifyTimescale(timescale, m_params.TimescalePlacementCurve?.Evaluate(p) ?? 1f);
            float k = CameraMath.Clamp01(CameraCurves.Evaluate(m_params.CamPlacementCurve, p));
            m_currentPosition = startPoint + ((endPoint - startPoint) * k);
            // The look-at point moves along with the camera, so the view slides past without
            // turning.
            m_currentTargetPosition = m_currentPosition + direction;
            yield return null;
            // Checked after the yield so the end pose is shown for a frame; break, not yield
            // break, because the clean-up below still has to run.
            if (p >= 1f)
            {
                break;
            }

            t += FrameClock.UnscaledDeltaTime;
        }

        // Releases the entry opened with StartTimescale, so the slowdown does not carry over to
        // the next fighter. Resetting the layer takes this fighter out of the picture before the
        // next one is moved onto it.
        ValdorTimescaleManager.Instance.StopTimescale(timescale);
        character.VisualComponent?.ResetLayer();
        character.PetInstance?.ResetSetupPetForIntroOrOutro();
    }

    private void SetGameUI(bool enable)
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.m_UI?.SetEnableGameUIForPVP(enable);
        }

        m_refManager.EnableCamUI(enable);
    }

    private static GameAudio? GameAudio() => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_GameAudio : null;

    /// <summary>One fighter of the match.</summary>
    public class CharacterData
    {
        public ValdorGamePlayerInfo? Info;

        /// <summary>Must be a game character.</summary>
        public IValdorTargetable? Target;
        /// <summary>
        /// Handed to the intro banner together with the name, score and icon; it has no effect on
        /// the camera.
        /// </summary>
        public Color PlayerColor;
        public Sprite? IconSpr;
        public int PVPScore;
    }

    /// <summary>The authored timings, distances, texts and curves of the match intro.</summary>
    [Serializable]
    public class PvpDeathMatchCameraParam
    {
        public float CamMoveToPlayerInDuration = 0.25f;
        public float CamMoveToPlayerOutDuration = 0.25f;
        public float CamWaitOnPlayerDuration = 0.75f;
        /// <summary>
        /// The fade timings are tied to fixed 0.5 s waits in IntroEnum; check those when changing
        /// them.
        /// </summary>
        public float FadeInDuration = 0.25f;
        public float FadeOutDuration = 0.25f;
        public float WaitDuringBlackScreenDuration = 0.5f;
        public float CamDistanceFromPlayer = 4f;
        public float CamDistanceMoveToPlayer = 5f;
        /// <summary>
        /// Both rotations are in degrees. With the fighter's right at +X, a negative value here
        /// raises the camera.
        /// </summary>
        public float PlayerRotTowardCamX = -15f;
        public float PlayerRotTowardCamY = 45f;
        public string ReadyLocid = "Pvp_Ready";
        public string FightLocid = "Pvp_Fight";
        public Curve? CamPlacementCurve;
        public Curve? TimescalePlacementCurve;
    }
}
