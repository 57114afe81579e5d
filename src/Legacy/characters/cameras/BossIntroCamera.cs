/*
 * Moves the camera from the player to the last room's enemies, spawns and shows them in list
 * order, then moves it back. Spawners must be notified before Start, because Start takes the
 * enemies' centre from m_enemies. From then on ManualUpdate runs the current SubFSMState, and the
 * update methods pass control on through SetSubState: scroll in, showcase, scroll out. The
 * showcase spawns each enemy hidden and shows it later through a waiting list. The last step ends
 * in CompleteBossIntro, which tells the base game that the intro is over.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>The common base of the boss intros: gathers the enemies of the last room and holds them back.</summary>
public abstract class AbstractBossIntroState : CameraMan
{
    protected readonly List<Enemy> m_enemies = [];

    protected AbstractBossIntroState(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
    }

    public IReadOnlyList<Enemy> Enemies => m_enemies;

    /// <summary>Called once per spawner of the last room before the intro starts.</summary>
    public void NotifySpawnerInLastRoom(ValdorSpawner spawner)
    {
        // The list is shared by all calls and the loop starts at 0, so an enemy still in it from
        // an earlier spawner is disabled again.
        spawner.GetEnnemies(m_enemies);
        for (int i = 0; i < m_enemies.Count; i++)
        {
            m_enemies[i].DisableEnemyPrespawned();
        }
    }

    /// <summary>The human player's position, or the origin when there is none.</summary>
    protected static Vector3 HumanPlayerPosition() =>
        ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero && hero.IsAlive()
            ? hero.Transform.Position
            : Vector3.Zero;

    /// <summary>The boss intro is over: the base game hands back to the game camera and the last room's event stops.</summary>
    protected static void CompleteBossIntro()
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame game = ValdorBaseGame.Instance;
            game.BossIntroComplete();
            game.SetSignal(GameSignals.StopLastRoomEvent);
        }
    }

    /// <summary>
    /// Position and target go by reference, so a step that doesn't write them, such as the
    /// showcase, leaves the caller's values standing.
    /// </summary>
    public delegate void UpdateSignature(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget);

    /// <summary>One step of an intro: what runs when it begins, every frame and when it is left.</summary>
    public sealed class SubFSMState(Action? start, UpdateSignature? update, Action? end)
    {
        public Action? Start { get; } = start;

        public UpdateSignature? Update { get; } = update;

        public Action? End { get; } = end;
    }
}

/// <summary>The basic boss intro: travels to the last room's enemies, reveals them one after another and travels back.</summary>
public sealed class BossIntroCamera : AbstractBossIntroState
{
    private readonly Camera? m_mainCameraReference;
    private readonly Curve? m_scrollCurve;
    private readonly Vector3 m_showcasePositionOffset;
    private readonly Curve? m_offsetCurve;
    private readonly float m_scrollInDuration;
    private readonly float m_bossShowcaseDuration;
    private readonly float m_scrollOutDuration;
    private readonly SubFSMState m_scrollInState;
    private readonly SubFSMState m_bossShowcaseState;
    private readonly SubFSMState m_scrollOutState;
    /// <summary>
    /// Enemies already spawned but not yet rendered; ShowWaitingEnemies empties it.
    /// </summary>
    private readonly List<Enemy> m_enemiesWaitingToBeShown = [];

    private Vector3 m_startPosition;
    private Vector3 m_travellingVector;
    private Vector3 m_savedForward;
    private SubFSMState? m_currentState;
    private float m_scrollInTimer;
    private float m_bossShowcaseTimer;
    private float m_scrollOutTimer;
    /// <summary>
    /// Starting at -1 makes the first pass of SpawnHiddenUpTo begin at index 0.
    /// </summary>
    private int m_currentEnemyDisplayIndex = -1;

    public BossIntroCamera(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
        var manager = cameraManager as ValdorCameraManager
            ?? throw new InvalidOperationException("The boss intro camera needs the game's camera manager");
        m_mainCameraReference = manager.GetCamera();
        BasicBossIntroParam parameters = manager.BasicIntroParameters;
        m_scrollInDuration = parameters.ScrollInDuration;
        m_scrollCurve = parameters.ScrollCurve;
        m_bossShowcaseDuration = parameters.ShowcaseDuration;
        m_showcasePositionOffset = parameters.SwhocasePositionOffset;
        m_offsetCurve = parameters.OffestCurve;
        m_scrollOutDuration = parameters.ScrollOutDuration;
        m_scrollInState = new SubFSMState(StartScrollIn, UpdateScrollIn, null);
        m_bossShowcaseState = new SubFSMState(StartBossShowcase, UpdateBossShowcase, EndBossShowcase);
        m_scrollOutState = new SubFSMState(StartScrollOut, UpdateScrollOut, null);
    }

    /// <summary>Index of the last enemy revealed; -1 before the first.</summary>
    public int CurrentEnemyDisplayIndex => m_currentEnemyDisplayIndex;

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        // The incoming position is the fixed origin of the whole trip; Place measures from it on
        // the way out and on the way back.
        m_startPosition = newPos;
        Vector3 centre = Vector3.Zero;
        // An empty list skips the division, which would give NaN, and leaves the centre at the
        // world origin.
        if (m_enemies.Count > 0)
        {
            for (int i = 0; i < m_enemies.Count; i++)
            {
                centre += m_enemies[i].Transform.Position;
            }

            centre /= m_enemies.Count;
        }

        m_savedForward = m_cameraManager.Transform.Forward;
        // For example, with the camera and start at (5, 10, -10), the hero at (5, 0, 0) and the
        // centre at (25, 0, 0), the camera's offset from the hero is (0, 10, -10), the end point
        // is (25, 10, -10) and the travelling vector is (20, 0, 0).
        Vector3 cameraPosition = m_mainCameraReference.IsAlive() ? m_mainCameraReference.Transform.Position : m_cameraManager.Transform.Position;

        // The travel ends where the camera would stand if the enemies' centre were the hero.
        m_travellingVector = cameraPosition - HumanPlayerPosition() + centre - m_startPosition;
        SetSubState(m_scrollInState);
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        // An update may switch the state during this call; the new state's Start then runs at
        // once, but its first Update waits for the next call.
        m_currentState?.Update?.Invoke(linkedEntity, ref newPos, ref newTarget);
        return ControllCameraMode.NormalFlow;
    }

    private void SetSubState(SubFSMState next)
    {
        // The old state's End runs before the new Start, so leaving the showcase reveals the
        // remaining enemies before the camera begins its way back.
        m_currentState?.End?.Invoke();
        m_currentState = next;
        m_currentState.Start?.Invoke();
    }

    private void StartScrollIn() => m_scrollInTimer = 0f;

    private void UpdateScrollIn(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_scrollInTimer += FrameClock.DeltaTime;
        // Clamping makes a frame that overshoots the duration land exactly on t = 1 before the
        // state changes.
        Place(CameraMath.Clamp01(m_scrollInTimer / m_scrollInDuration), ref newPos, ref newTarget);
        if (m_scrollInDuration <= m_scrollInTimer)
        {
            SetSubState(m_bossShowcaseState);
        }
    }

    private void StartBossShowcase()
    {
        m_bossShowcaseTimer = 0f;
        m_currentEnemyDisplayIndex = -1;
    }

    private void UpdateBossShowcase(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        // An enemy spawned in one frame is drawn from the next.
        ShowWaitingEnemies();
        m_bossShowcaseTimer += FrameClock.DeltaTime;
        // Doubling the time makes all enemies due by half of the showcase. With 4 enemies and 2
        // seconds, indices 1, 2 and 3 fall due at 0.5, 0.75 and 1 second. Index 0 is due as soon
        // as time has passed, because the cast truncates towards zero: at 0.1 seconds 0.1 * 4 - 1
        // = -0.6 becomes 0. An empty list gives -1, so nothing is spawned.
        int due = (int)((CameraMath.Clamp01(2f * m_bossShowcaseTimer / m_bossShowcaseDuration) * m_enemies.Count) - 1f);
        if (m_currentEnemyDisplayIndex < due)
        {
            SpawnHiddenUpTo(due);
        }

        if (m_bossShowcaseTimer >= m_bossShowcaseDuration)
        {
            SetSubState(m_scrollOutState);
        }
    }

    private void EndBossShowcase()
    {
        // UpdateBossShowcase doesn't run again after this, so enemies spawned on its last frame
        // would stay hidden unless they were shown here. The spawn call adds nobody when the last
        // index has already been reached.
        SpawnHiddenUpTo(m_enemies.Count - 1);
        ShowWaitingEnemies();
    }

    private void StartScrollOut() => m_scrollOutTimer = 0f;

    private void UpdateScrollOut(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_scrollOutTimer += FrameClock.DeltaTime;
        // Progress runs from 1 down to 0, so the camera retraces the same curves back instead of
        // needing a path of its own.
        Place(1f - CameraMath.Clamp01(m_scrollOutTimer / m_scrollOutDuration), ref newPos, ref newTarget);
        if (m_scrollOutTimer > m_scrollOutDuration)
        {
            EndBossIntro();
        }
    }

    private void EndBossIntro()
    {
        Enemy.EndEnemiesAnimations(m_enemies);
        CompleteBossIntro();
    }

    private void Place(float t, ref Vector3 newPos, ref Vector3 newTarget)
    {
        // Each frame is computed from the saved start and not from the previous newPos, so offsets
        // don't add up over frames. The travel and the showcase offset share t but have separate
        // curves.
        newPos = m_startPosition + (m_travellingVector * CameraCurves.Evaluate(m_scrollCurve, t))
            + (m_showcasePositionOffset * CameraCurves.Evaluate(m_offsetCurve, t));
        // Adding the forward direction saved in Start keeps the view direction constant during
        // both scrolls.
        newTarget = newPos + m_savedForward;
    }

    private void SpawnHiddenUpTo(int last)
    {
        // Starting after the last revealed index spawns each enemy once, even when a long frame
        // makes several due. From index 1 with last = 3 and four enemies, it spawns 2 and 3.
        for (int i = m_currentEnemyDisplayIndex + 1; i <= last && i < m_enemies.Count; i++)
        {
            m_enemies[i].SpawnEnemyWithoutRender();
            m_enemiesWaitingToBeShown.Add(m_enemies[i]);
        }

        // Min keeps the index inside the list and Max keeps it from moving back when a smaller
        // value is asked for.
        m_currentEnemyDisplayIndex = Math.Max(m_currentEnemyDisplayIndex, Math.Min(last, m_enemies.Count - 1));
    }

    private void ShowWaitingEnemies()
    {
        for (int i = 0; i < m_enemiesWaitingToBeShown.Count; i++)
        {
            m_enemiesWaitingToBeShown[i].ShowEnemy();
        }

        // Cleared so that the next frame doesn't show the same enemies again.
        m_enemiesWaitingToBeShown.Clear();
    }

    /// <summary>The basic intro's authored timings and curves.</summary>
    [Serializable]
    public class BasicBossIntroParam
    {
        public float ScrollInDuration = 1f;
        public Curve ScrollCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        public float ShowcaseDuration = 1f;
        /// <summary>
        /// Scaled by OffestCurve and added to the travel; zero leaves the camera on the plain
        /// travel path.
        /// </summary>
        public Vector3 SwhocasePositionOffset = Vector3.Zero;
        public Curve OffestCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        public float ScrollOutDuration = 1f;
    }
}
