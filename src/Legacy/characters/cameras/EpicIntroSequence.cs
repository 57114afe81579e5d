/*
 * Runs a boss cut-scene as four sub-states: fade in, zoom, name display and fade out. Begin enters
 * the first, and the owner then calls Update each frame. Only the zoom and the name display have
 * an update; both advance one shared timer and change state when its fraction of the duration
 * passes an authored stamp. The two fades are left through callbacks given to the screen fade
 * instead. What the zoom and name states change on the camera and the boss is saved as they start
 * and put back in OutFreeze, which then calls OnEnd.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Curves;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The staged boss cut-scene both epic intros play: a fade, the camera riding the rig's camera bone under an
/// authored time-scale curve, the boss alone with its name between sliding borders, a closing fade. Its own clock
/// runs on unscaled time, so the slowed game does not stretch it.
/// </summary>
internal sealed class EpicIntroSequence
{
    public const string c_cameraBoneName = "Bone_Main_Camera";
    public const int c_bossDisplayLayer = 14;
    /// <summary>
    /// The bit of layer 14: 1 &lt;&lt; 14 = 16384. The two constants must change together, or the
    /// camera would no longer draw the layer the boss is moved to.
    /// </summary>
    public const int c_bossCullingMask = 16384;
    public const float c_boss_spawnType = 2f;

    public static readonly int s_startEpicAnimation = Animator.StringToHash("Start_Animation");
    public static readonly int s_boss_spawn = Animator.StringToHash("Spawn");
    public static readonly int s_boss_spawnType = Animator.StringToHash("SpawnType");

    private readonly ValdorCameraManager m_manager;
    private readonly Camera? m_mainCameraReference;
    private readonly Dictionary<string, AnimationClip> m_overrideClips = [];
    private readonly AbstractBossIntroState.SubFSMState m_fadeIn;
    private readonly AbstractBossIntroState.SubFSMState m_zoom;
    private readonly AbstractBossIntroState.SubFSMState m_nameDisplay;
    private readonly AbstractBossIntroState.SubFSMState m_fadeout;
    private readonly Options m_options;

    public Options Settings => m_options;
    private readonly List<Renderer> m_bossRenderers = [];

    private SceneObject? m_animationObject;
    private BossIntroEpicHolder? m_epicHolder;
    private Transform? m_cameraBone;
    private Transform? m_bossTransform;
    private Animator? m_bossAnimator;
    private AbstractBossIntroState.SubFSMState? m_currentState;
    /// <summary>
    /// Values StartZoom and StartNameDisplay overwrite, held for OutFreeze. They are valid there
    /// because the fade-out is reached only through both of those states.
    /// </summary>
    private int m_savedCameraLayer;
    private int m_savedBossLayer;
    private float m_savedFOV;
    private float m_savedScale = 1f;
    private float m_animationDuration = 1f;
    private float m_animationTimer;
    /// <summary>
    /// Fields named ProgressionStamp are fractions of the whole animation and are compared with
    /// UpdateTime's result; m_displayNameTimeStamp and m_displayNameDuration are seconds and serve
    /// NameProgress.
    /// </summary>
    private float m_displayNameProgressionStamp;
    private float m_displayNameTimeStamp;
    private float m_displayNameDuration;
    private float m_fadeOutProgressionStamp;
    private Curve? m_animationTimeFactorCurve;
    private InstanceId m_timescaleInstance;

    public EpicIntroSequence(ValdorCameraManager manager, Options options)
    {
        m_manager = manager;
        m_options = options;
        m_mainCameraReference = manager.GetCamera();
        // Without an opening fade, entering the first state moves straight on to the zoom, so
        // Begin runs StartZoom before it returns.
        m_fadeIn = new AbstractBossIntroState.SubFSMState(options.OpeningFade ? StartFade : EndInitialFade, null, null);
        m_zoom = new AbstractBossIntroState.SubFSMState(StartZoom, UpdateZoom, EndZoom);
        m_nameDisplay = new AbstractBossIntroState.SubFSMState(StartNameDisplay, UpdateNameDisplay, EndDisplayName);
        m_fadeout = new AbstractBossIntroState.SubFSMState(StartFadeOut, null, null);
        // With no prefab the rig, holder and bone stay null. The states still run on their timer,
        // but the camera is not moved and no name is shown.
        if (manager.EpicIntroPrefab is { } prefab)
        {
            Transform? parent = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.Transform : null;
            m_animationObject = World.Instantiate(prefab, parent, false);
            m_epicHolder = m_animationObject.GetComponentInChildren<BossIntroEpicHolder>(true);
            m_epicHolder?.Init();
            m_cameraBone = m_epicHolder?.CameraBone;
            m_animationObject.SetActive(false);
        }
    }

    public SceneObject? AnimationObject => m_animationObject;

    public float AnimationDuration => m_animationDuration;

    public float AnimationTimer => m_animationTimer;

    public bool IsFinished { get; private set; }

    public string CurrentStateName =>
        m_currentState == m_fadeIn ? "FadeIn" : m_currentState == m_zoom ? "Zoom" : m_currentState == m_nameDisplay ? "NameDisplay" : m_currentState == m_fadeout ? "FadeOut" : "None";

    /// <summary>The first clip registered under a name wins.</summary>
    public void AddBossIntro(AnimationClip clip, string name) => m_overrideClips.TryAdd(name, clip);

    /// <summary>
    /// StartZoom calls this with the key from the options, so clips have to be registered through
    /// AddBossIntro before the zoom starts. An unregistered name leaves the rig's animation as it
    /// is.
    /// </summary>
    public void ApplyBossIntroAnimation(string name)
    {
        if (m_overrideClips.TryGetValue(name, out AnimationClip? clip))
        {
            m_epicHolder?.ApplyBossIntroAnimation(clip);
        }
    }

    public void Begin() => SetSubState(m_fadeIn);

    public void Update(SceneObject? linkedEntity, ref Vector3 position, ref Vector3 target) =>
        m_currentState?.Update?.Invoke(linkedEntity, ref position, ref target);

    /// <summary>
    /// Destroys the rig made in the constructor. The field is nulled, so a second call finds
    /// nothing to destroy.
    /// </summary>
    public void Clear()
    {
        if (m_animationObject.IsAlive())
        {
            World.Destroy(m_animationObject);
        }

        m_animationObject = null;
    }

    /// <summary>
    /// The new state is stored before its Start runs, because a Start may itself call SetSubState,
    /// as the fade-in does when there is no opening fade. Stored afterwards, the outer call would
    /// overwrite the zoom with the fade-in.
    /// </summary>
    private void SetSubState(AbstractBossIntroState.SubFSMState next)
    {
        m_currentState?.End?.Invoke();
        m_currentState = next;
        m_currentState.Start?.Invoke();
    }

    private void StartFade() => CameraUtils.FadeScreen(new FadeData(0.25f, 0f, 0.25f) { startFreezeCallback = EndInitialFade });

    private void EndInitialFade() => SetSubState(m_zoom);

    private void StartZoom()
    {
        if (m_options.Enemies is { } enemies)
        {
            Enemy.SpawnEnemiesWithoutRender(enemies);
            Enemy.ShowEnemies(enemies);
        }

        m_animationObject?.SetActive(true);
        // The boss is looked up only now, not at construction, and may be null; the steps below
        // check for that.
        m_bossTransform = m_options.BossTransform();
        m_bossRenderers.Clear();
        m_bossTransform?.SceneObject.GetComponentsInChildren(true, m_bossRenderers);
        m_bossAnimator = m_bossTransform?.SceneObject.GetComponentInChildren<Animator>(true);
        // The boss's own enemy data comes first, then the fallback from the options, then default
        // parameters, so the timing below always has values to read.
        EnemyBossIntroParameters parameters = m_bossTransform?.SceneObject.GetComponent<Enemy>()?.m_enemyData?.EnemyBossIntroParameters
            ?? m_options.FallbackParameters ?? new EnemyBossIntroParameters();
        if (m_bossTransform is not null && m_options.AnimationKey(m_bossTransform) is { } key)
        {
            ApplyBossIntroAnimation(key);
        }

        if (m_animationObject is not null && m_options.RigAnchor(m_bossTransform) is { } anchor)
        {
            Transform rig = m_animationObject.Transform;
            rig.Position = anchor.Position;
            // The quarter turn about x is multiplied on the right, so it is taken in the anchor's
            // own axes, whichever way the anchor faces.
            rig.Rotation = anchor.Rotation * Engine.Mathematics.QuaternionX.Euler(-90f, 0f, 0f);
            rig.LocalScale = m_bossTransform?.LocalScale ?? Vector3.One;
        }

        m_epicHolder?.StartAnim();
        if (m_bossAnimator is not null && m_bossAnimator.HasParameter(s_boss_spawnType))
        {
            m_bossAnimator.SetFloat(s_boss_spawnType, c_boss_spawnType);
        }

        if (m_bossAnimator is not null && m_bossAnimator.HasParameter(s_boss_spawn))
        {
            m_bossAnimator.SetTrigger(s_boss_spawn);
        }

        m_epicHolder?.SetName(m_options.BossName(parameters));
        if (m_mainCameraReference is not null)
        {
            m_savedFOV = m_mainCameraReference.FieldOfView;
            // Only X is kept. OutFreeze writes it to X and Y with Z at 1, so the camera's scale is
            // expected to have that shape beforehand.
            m_savedScale = m_mainCameraReference.Transform.LocalScale.X;
            if (m_epicHolder is not null)
            {
                m_mainCameraReference.FieldOfView = m_epicHolder.FOV;
                // The scale follows the field of view: 30 gives 1 and 60 gives 2.
                m_mainCameraReference.Transform.LocalScale = new Vector3(m_epicHolder.FOV / 30f, m_epicHolder.FOV / 30f, 1f);
            }
        }

        m_animationTimer = 0f;
        // Zero becomes one second, since UpdateTime divides by this value.
        m_animationDuration = parameters.IntroDuration == 0f ? 1f : parameters.IntroDuration;
        m_animationTimeFactorCurve = parameters.TimeFactorCurve;
        m_displayNameProgressionStamp = parameters.DisplayNameTimeStamp;
        m_displayNameTimeStamp = m_displayNameProgressionStamp * m_animationDuration;
        // The name's span runs to the end of the animation, not to the fade. With a duration of 4
        // and a stamp of 0.5 it starts at 2 s and lasts 2 s; a fade-out at 0.75 then cuts it at
        // about half its progress.
        m_displayNameDuration = m_animationDuration - m_displayNameTimeStamp;
        m_fadeOutProgressionStamp = parameters.FadeOutTime;
        m_timescaleInstance = ValdorTimescaleManager.Instance.StartTimescale(1f, 0f);
        if (parameters.IntroSound is { } sound && m_epicHolder?.m_audioComponent is { } audio)
        {
            audio.Play(sound);
            audio.Detach(sound);
        }
    }

    private void UpdateZoom(SceneObject? linkedEntity, ref Vector3 position, ref Vector3 target)
    {
        FollowBone(ref position, ref target);
        // The time returned is the one before this frame's advance. On the change of state EndZoom
        // stops this time-scale instance and StartNameDisplay opens another at 1, which the curve
        // takes over at the next update.
        if (UpdateTime() >= m_displayNameProgressionStamp)
        {
            SetSubState(m_nameDisplay);
        }
    }

    private void EndZoom() => StopTimescale();

    private void StartNameDisplay()
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.m_GameAudio?.PlayBossIntroduction();
        }

        if (m_mainCameraReference is not null)
        {
            m_savedCameraLayer = m_mainCameraReference.CullingMask;
            m_mainCameraReference.CullingMask = c_bossCullingMask;
        }

        // One layer, the first renderer's, stands for the whole list and is given back to each of
        // them in OutFreeze, so the boss's renderers are expected to share a layer.
        m_savedBossLayer = m_bossRenderers.Count > 0 ? m_bossRenderers[0].SceneObject.Layer : 0;
        for (int i = 0; i < m_bossRenderers.Count; i++)
        {
            m_bossRenderers[i].SceneObject.Layer = c_bossDisplayLayer;
        }

        if (m_epicHolder is { } holder)
        {
            holder.SetEnable(true);
            // The resting places are recorded before the first placement call; taken after it,
            // they could already be displaced.
            holder.m_topBorderOriginPos = holder.TopBorder?.Transform.LocalPosition ?? Vector3.Zero;
            holder.m_botBorderOriginPos = holder.BottomBorder?.Transform.LocalPosition ?? Vector3.Zero;
            holder.m_nameOriginPos = holder.BossName?.Transform.LocalPosition ?? Vector3.Zero;
            holder.PlaceUIElementAccordingToProgression(0f);
            m_options.OnNameDisplay?.Invoke(holder);
        }

        m_timescaleInstance = ValdorTimescaleManager.Instance.StartTimescale(1f, 0f);
    }

    private void UpdateNameDisplay(SceneObject? linkedEntity, ref Vector3 position, ref Vector3 target)
    {
        float n = UpdateTime();
        if (m_epicHolder is { } holder)
        {
            if (holder.BackgroundSliding is { } sliding)
            {
                sliding.Transform.Position += sliding.Transform.Right * holder.SlidingSpeed * FrameClock.UnscaledDeltaTime;
            }

            holder.PlaceUIElementAccordingToProgression(NameProgress);
        }

        FollowBone(ref position, ref target);
        // This stamp is a fraction of the whole animation, not of the name display. One at or
        // below the name's stamp ends the display on its first update. One above 1 is still
        // reached, as the timer is not clamped: 1.2 with a duration of 4 comes at 4.8 s.
        if (n >= m_fadeOutProgressionStamp)
        {
            SetSubState(m_fadeout);
        }
    }

    /// <summary>How far the name display has run, 0 to 1.</summary>
    public float NameProgress =>
        m_displayNameDuration > 0f ? CameraMath.Clamp01((m_animationTimer - m_displayNameTimeStamp) / m_displayNameDuration) : 1f;

    private void EndDisplayName() => StopTimescale();

    /// <summary>
    /// This state has no update, so the ref position and target are left untouched from here on,
    /// and only the fade's callback brings the sequence to its end.
    /// </summary>
    private void StartFadeOut() => CameraUtils.FadeScreen(new FadeData(0.3f, 0f, 0.3f) { startFreezeCallback = OutFreeze });

    private void OutFreeze()
    {
        if (m_options.Enemies is { } enemies)
        {
            Enemy.EndEnemiesAnimations(enemies);
        }

        ValdorTimescaleManager.Instance.ResetTimeScale();
        if (m_mainCameraReference is not null)
        {
            m_mainCameraReference.CullingMask = m_savedCameraLayer;
            m_mainCameraReference.FieldOfView = m_savedFOV;
            m_mainCameraReference.Transform.LocalScale = new Vector3(m_savedScale, m_savedScale, 1f);
        }

        for (int i = 0; i < m_bossRenderers.Count; i++)
        {
            m_bossRenderers[i].SceneObject.Layer = m_savedBossLayer;
        }

        if (m_bossAnimator is not null)
        {
            m_bossAnimator.Enabled = true;
        }

        m_epicHolder?.Canvas?.SceneObject.SetActive(false);
        // Set before OnEnd, so code run from there already sees the sequence as finished. The
        // current state stays at the fade-out, and later updates do nothing.
        IsFinished = true;
        m_options.OnEnd();
    }

    private void FollowBone(ref Vector3 position, ref Vector3 target)
    {
        // Without a bone the caller's position and target pass through unchanged.
        if (m_cameraBone is null)
        {
            return;
        }

        // The bone looks along its negative z.
        position = m_cameraBone.Position;
        target = position - m_cameraBone.Forward;
    }

    /// <summary>Sets the time scale from the curve at the current normalised time, then advances the clock; returns that time.</summary>
    private float UpdateTime()
    {
        float n = m_animationTimer / m_animationDuration;
        // Without a curve the instance keeps the scale of 1 it was started with.
        if (m_animationTimeFactorCurve is { } curve)
        {
            ValdorTimescaleManager.Instance.ModifyTimescale(m_timescaleInstance, curve.Evaluate(n));
        }

        // A curve value of 0 would stop a clock running on scaled time, and no stamp after it
        // would be reached.
        m_animationTimer += FrameClock.UnscaledDeltaTime;
        return n;
    }

    private void StopTimescale()
    {
        // The default id means that no instance is held, which makes a repeated stop do nothing.
        if (m_timescaleInstance != default)
        {
            ValdorTimescaleManager.Instance.StopTimescale(m_timescaleInstance);
        }

        m_timescaleInstance = default;
    }

    /// <summary>What sets the two epic intros apart.</summary>
    internal sealed class Options
    {
        public bool OpeningFade { get; init; } = true;

        /// <summary>Enemies to spawn, show and release; none for the custom intro's boss phases.</summary>
        public List<Enemy>? Enemies { get; init; }

        public required Func<Transform?> BossTransform { get; init; }

        /// <summary>
        /// Receives the boss even when it is null. A null result leaves the rig where it was
        /// instantiated, at its own scale.
        /// </summary>
        public required Func<Transform?, Transform?> RigAnchor { get; init; }

        /// <summary>
        /// Asked only when there is a boss; null means that no override clip is looked up.
        /// </summary>
        public required Func<Transform, string?> AnimationKey { get; init; }

        public required Func<EnemyBossIntroParameters, string> BossName { get; init; }

        /// <summary>
        /// Read once, in StartZoom, so a value set through Settings after the zoom has started has
        /// no effect.
        /// </summary>
        public EnemyBossIntroParameters? FallbackParameters { get; set; }

        public Action<BossIntroEpicHolder>? OnNameDisplay { get; init; }

        public required Action OnEnd { get; init; }
    }

    public static string ResolveName(EnemyBossIntroParameters parameters, string? overrideName)
    {
        // An override wins whenever it is not null, even if empty, and is not translated.
        // Otherwise BossName is either the key for the localised text or the text itself.
        // Upper-casing comes last and so applies to overrides too.
        string name = overrideName ?? (parameters.localizedName ? LocalizationManager.GetText(parameters.BossName) : parameters.BossName);
        return parameters.forceUpperCase ? name.ToUpperInvariant() : name;
    }
}
