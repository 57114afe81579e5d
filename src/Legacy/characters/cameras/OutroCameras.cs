/*
 * Runs the end shots of an arena match and of a world-boss fight. Both hide the game UI, narrow
 * the main camera to one display layer and move the characters onto that layer, so the rest of the
 * level is not drawn. PlayerOutroCamera eases the pose through OutroEase and switches the
 * background on from ManualUpdate. WorldBossOutroCamera instead steps a timed routine that places
 * the characters and the camera itself. Set the character targets before Start in both cases.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The arena's end shot: the outro ease onto the winner, then the winner alone before the victory banner.</summary>
public sealed class PlayerOutroCamera : CameraMan
{
    public const float MAX_DAMP = OutroCamera.MAX_DAMP;
    public const int c_bossDisplayLayer = 14;
    /// <summary>
    /// 16384 is 1 &lt;&lt; 14, the bit of c_bossDisplayLayer; the layer and the mask must change
    /// together.
    /// </summary>
    public const int c_bossCullingMask = 16384;

    private static readonly Vector3 s_petOffset = new(-1f, 1.4f, -1.5f);

    private readonly OutroCamera.OutroEase m_ease = new();
    private readonly ValdorCameraManager m_refManager;
    private readonly Camera? m_mainCameraReference;
    private readonly PvpPlayerIntro? m_playerIntroOutro;
    private GameCharacter? m_characterRef;
    // Seconds between the start and the background; the arena shows it at once.
    private readonly float m_enableBackgroundTimestamp = 0f;
    private float m_startTimestamp;
    private bool m_hasEnableBackground;

    /// <summary>
    /// Needs a ValdorCameraManager and throws for another manager. The character comes from the
    /// linked entity when that is alive; otherwise it stays null until SetCharacterTarget is
    /// called.
    /// </summary>
    public PlayerOutroCamera(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
        m_refManager = cameraManager as ValdorCameraManager
            ?? throw new InvalidOperationException("The player outro camera needs the game's camera manager");
        m_mainCameraReference = cameraManager.GetCamera();
        m_characterRef = linkedEntity.IsAlive() ? linkedEntity.GetComponent<GameCharacter>() : null;
        m_playerIntroOutro = m_refManager.CreateIfNeededAndGetPlayerBackground();
    }

    public GameCharacter? Character => m_characterRef;

    public bool HasEnabledBackground => m_hasEnableBackground;

    public float Progress => m_ease.Progress;

    public void SetCharacterTarget(GameCharacter character) => m_characterRef = character;

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        // The position is read once, here, so a character set later does not change where the ease
        // was told to go. Without a live character the ease is given the world origin.
        Vector3 player = m_characterRef is { } character && character.IsAlive() ? character.Transform.Position : Vector3.Zero;
        m_ease.Begin(m_cameraManager, player, newPos, newTarget);
        // With a delay of 0 the time test in ManualUpdate already passes on its first call.
        m_startTimestamp = ValdorTimeManager.GameTimeSinceStartup + m_enableBackgroundTimestamp;
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_ease.Step(ref newPos, ref newTarget);
        // The flag makes the switch happen once for this instance; Start does not clear it. The
        // ease keeps stepping on later frames.
        if (!m_hasEnableBackground && ValdorTimeManager.GameTimeSinceStartup >= m_startTimestamp)
        {
            m_hasEnableBackground = true;
            EnableBackground();
        }

        return ControllCameraMode.NormalFlow;
    }

    private void EnableBackground()
    {
        if (m_mainCameraReference is not null)
        {
            // From here the main camera draws layer 14 alone, so the winner and the pet have to be
            // moved to that layer below to stay in the picture.
            m_mainCameraReference.CullingMask = c_bossCullingMask;
        }

        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.m_UI?.SetEnableGameUIForPVP(false);
        }

        m_refManager.EnableCamUI(false);
        if (m_characterRef is { } character && character.IsAlive())
        {
            character.PetInstance?.SetupPetForIntroOrOutro(c_bossDisplayLayer, character.Transform, character.Transform.Forward, s_petOffset);
            character.VisualComponent?.SetLayer(c_bossDisplayLayer);
        }

        m_playerIntroOutro?.DisplayPlayer(4f);
        m_playerIntroOutro?.DisplayVictory(4f);
    }
}

/// <summary>The world boss's end shot: a staged victory scene of up to three characters and their pets.</summary>
public sealed class WorldBossOutroCamera : CameraMan
{
    public const int c_bossDisplayLayer = 14;
    public const int c_bossCullingMask = 16384;
    public const string c_endTextLocid = "GuildBoss_BattleOver";

    /// <summary>
    /// Index i places m_targets[i]: the first character stands in the centre at the origin, the
    /// second and third 1.5 units higher and further back on either side, turned 30 degrees in
    /// opposite directions. Each pet position is 3 units above its owner and 0.5 further back. The
    /// values are absolute scene coordinates, not offsets from the arena.
    /// </summary>
    private static readonly Placement[] s_placements =
    [
        new(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, -0.5f), new Vector3(0f, 0f, 0f)),
        new(new Vector3(-1f, 1.5f, -1.5f), new Vector3(0f, -30f, 0f), new Vector3(-1f, 4.5f, -2f), new Vector3(0f, -30f, 0f)),
        new(new Vector3(1f, 1.5f, -1.5f), new Vector3(0f, 30f, 0f), new Vector3(1f, 4.5f, -2f), new Vector3(0f, 30f, 0f)),
    ];

    /// <summary>
    /// Seven units along Z from the centre character, turned half round to face back towards the
    /// placements.
    /// </summary>
    private static readonly Vector3 s_cameraPosition = new(0f, 2f, 7f);
    private static readonly Vector3 s_cameraRotation = new(0f, 180f, 0f);

    private readonly ValdorCameraManager m_refManager;
    private readonly Camera? m_mainCameraReference;
    private GameCharacter?[] m_targets = [];
    private PvpPlayerIntro? m_playerIntroOutro;
    private FrameRoutine? m_behavior;

    public WorldBossOutroCamera(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
        m_refManager = cameraManager as ValdorCameraManager
            ?? throw new InvalidOperationException("The world-boss outro camera needs the game's camera manager");
        m_mainCameraReference = cameraManager.GetCamera();
    }

    public bool IsRunning => m_behavior is not null;

    public IReadOnlyList<GameCharacter?> Targets => m_targets;

    /// <summary>
    /// Keeps the caller's array, so later changes to its entries are seen by the routine; null
    /// becomes an empty array, which gives a scene without characters.
    /// </summary>
    public void SetCharacterTarget(GameCharacter?[] characters) => m_targets = characters ?? [];

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.m_UI?.SetEnableGameUIForPVP(false);
        }

        m_refManager.EnableCamUI(false);
        // BehaviourEnum is an iterator, so creating it runs none of its body. It can therefore
        // read m_playerIntroOutro, which is assigned on the next line.
        m_behavior = new FrameRoutine(BehaviourEnum());
        m_playerIntroOutro = m_refManager.CreateIfNeededAndGetPlayerBackground();
        m_playerIntroOutro?.SetupBottomText(c_endTextLocid);
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        // Step returns false once the routine has ended; dropping it then turns IsRunning false
        // and keeps later frames from stepping it again.
        if (m_behavior is not null && !m_behavior.Step())
        {
            m_behavior = null;
        }

        // The scene places the camera itself, also once it is over.
        return ControllCameraMode.CustomFlow;
    }

    public void EnableBackground()
    {
        if (m_mainCameraReference is not null)
        {
            m_mainCameraReference.CullingMask = c_bossCullingMask;
        }

        // Covers the whole array, also entries beyond the three placements. Pets get their layer
        // in SetPlayer.
        for (int i = 0; i < m_targets.Length; i++)
        {
            m_targets[i]?.VisualComponent?.SetLayer(c_bossDisplayLayer);
        }
    }

    /// <summary>Starts the characters' victory in order, stopping at the first missing one.</summary>
    public void StartVictory(GameCharacter?[] characters)
    {
        // A null entry ends the loop, whereas the placement loop skips it: with [A, null, C] both
        // A and C are placed, but OnVictory reaches A alone. Missing characters therefore belong
        // at the end of the array.
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] is not { } character)
            {
                return;
            }

            character.OnVictory(false);
        }
    }

    public static void SetPlayer(GameCharacter character, Vector3 position, Vector3 rotation, Vector3 petPosition, Vector3 petRotation)
    {
        // The navigation agent is switched off before the move, since an active one could pull the
        // character back from a spot that need not lie on walkable ground. The pet's agent is
        // disabled before its move for the same reason.
        character.SetActiveNavMeshAgent(false);
        character.Transform.SetPositionAndRotation(position, QuaternionX.Euler(rotation));
        character.VisualComponent?.EnableRenderers(true);
        character.VisualComponent?.ResetAnimationToIdle();
        if (character.PetInstance is { } pet)
        {
            // Stops the pet's own behaviour first, so that it does not go on acting while it is
            // posed.
            pet.StopBehaviour();
            if (pet.NavMeshAgent is { } agent)
            {
                agent.Enabled = false;
            }

            pet.SetLayer(c_bossDisplayLayer);
            pet.Transform.SetPositionAndRotation(petPosition, QuaternionX.Euler(petRotation));
        }
    }

    private IEnumerator BehaviourEnum()
    {
        // The fade takes 0.25 s in, 1 s black and 0.25 s out, 1.5 s altogether. The wait below
        // ends as the screen turns black, which hides the change of layers, positions and camera.
        CameraUtils.FadeScreen(0.25f, 1f, 0.25f);
        yield return CameraUtils.WaitDurationEnum(0.25f);

        EnableBackground();
        // Stops at the shorter of the two arrays, so a fourth character gets no placement and a
        // short array leaves placements unused.
        for (int i = 0; i < s_placements.Length && i < m_targets.Length; i++)
        {
            if (m_targets[i] is { } character)
            {
                Placement place = s_placements[i];
                SetPlayer(character, place.Position, place.Rotation, place.PetPosition, place.PetRotation);
            }
        }

        // Moves the manager's transform directly; this holds because ManualUpdate returns
        // CustomFlow and leaves newPos and newTarget untouched.
        m_cameraManager.Transform.SetPositionAndRotation(s_cameraPosition, QuaternionX.Euler(s_cameraRotation));

        // The scene holds 1.5 s in all, the fade-in's quarter second included.
        yield return CameraUtils.WaitDurationEnum(1.25f);

        // Reached about 1.5 s after the start, when the fade has lifted, so the victory animations
        // are seen from their beginning. The routine ends after 2 more seconds, the same length as
        // the victory display.
        StartVictory(m_targets);
        m_playerIntroOutro?.DisplayVictory(2f);
        yield return CameraUtils.WaitDurationEnum(2f);
    }

    private readonly record struct Placement(Vector3 Position, Vector3 Rotation, Vector3 PetPosition, Vector3 PetRotation);
}
