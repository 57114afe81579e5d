/*
 * Fills a table with one camera man per ValdorCameraMen slot and switches between them as game
 * events are reported. Initialize builds the run's cameras and then selects the starting slot; the
 * later start and notify calls only change the active slot through Activate. The level description
 * decides which boss intro and which outro are built, so a slot has to be chosen by a matching
 * test later. The PvP and world boss intros are built when they are played, from arguments known
 * only then. A single player banner is created on demand and kept for reuse.
 */
using System.Numerics;
using Engine.Animation;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The older game's scene camera: fills the camera-man table with the run's cameras, picks the slot for each game
/// event and keeps the player banner display the outros and the PvP intro share.
/// </summary>
public class ValdorCameraManager : CameraManager
{
    public ValdorCameraMen m_initialCameraState = ValdorCameraMen.Game;
    public BossIntroCamera.BasicBossIntroParam m_basicIntroParameters = new();
    public FloorOutroCameraParameters m_floorOutroParameters = FloorOutroCameraParameters.Default;
    public FloorIntroParameters m_floorIntroParameters = FloorIntroParameters.Default;
    public SceneObject? m_epicIntroPrefab;
    public SceneObject? m_camUI;
    public SceneObject? m_playerBackgroundIntroOutroPrefab;

    /// <summary>
    /// Relative to the manager's own transform, which becomes the banner's parent: 15 units along
    /// its local Z axis.
    /// </summary>
    private static readonly Vector3 s_playerBackgroundLocalPosition = new(0f, 0f, 15f);

    /// <summary>
    /// CreateGameCameras sets one of these two, according to IsEpicIntro, so code that reads them
    /// must allow for null.
    /// </summary>
    private BossIntroCamera? m_introCameraState;
    private BossIntroEpicCamera? m_introEpicCameraState;
    private PvpPlayerIntro? m_instancePlayerBackground;

    /// <summary>
    /// NbCameras comes last in the enum, so its value, 12, is also the number of real slots, 0 to
    /// 11.
    /// </summary>
    public ValdorCameraManager() => m_nbCameraMen = (int)ValdorCameraMen.NbCameras;

    /// <summary>The running game's camera manager, when there is one.</summary>
    public static ValdorCameraManager? Current => IsCreated() ? Instance as ValdorCameraManager : null;

    public BossIntroCamera.BasicBossIntroParam BasicIntroParameters => m_basicIntroParameters;

    public SceneObject? EpicIntroPrefab => m_epicIntroPrefab;

    /// <summary>The camera man in <paramref name="slot"/>, or none.</summary>
    public CameraMan? GetCameraMan(ValdorCameraMen slot) =>
        (int)slot >= 0 && (int)slot < m_cameraMen.Length ? m_cameraMen[(int)slot] : null;

    public CameraMan? CurrentCameraMan => m_currentCameraMan;

    public Vector3 CurrentPosition => m_currentPosition;

    public SceneObject? LinkedEntity => m_linkedEntity;

    public override void Initialize(SceneObject? linkedEntity)
    {
        // Set before the base call so that base.Initialize sees the full slot count even if the
        // field was changed after construction.
        m_nbCameraMen = (int)ValdorCameraMen.NbCameras;
        base.Initialize(linkedEntity);
        CreateGameCameras();
        // The cameras have to be in the table before one is selected. This is the one place that
        // passes setAsDefault as true; Activate passes false.
        SetCamera((int)m_initialCameraState, setAsDefault: true);
    }

    public override void CreateGameCameras()
    {
        // Kept in a local because the floor intro camera below is given the same game camera.
        var gameCamera = new GameCamera(this, m_linkedEntity);
        AddCameraMan(gameCamera, ValdorCameraMen.Game);
        AddCameraMan(new IntroCamera(this, m_linkedEntity), ValdorCameraMen.Intro);
        AddCameraMan(new FloorOutro(this, m_linkedEntity, m_floorOutroParameters), ValdorCameraMen.FloorOutro);
        AddCameraMan(new FloorIntroCamera(this, m_linkedEntity, gameCamera, m_floorIntroParameters), ValdorCameraMen.FloorIntro);
        // Just one of the two boss intro slots is filled; StartBossIntro repeats this test to find
        // it.
        if (IsEpicIntro())
        {
            m_introEpicCameraState = new BossIntroEpicCamera(this, m_linkedEntity);
            AddCameraMan(m_introEpicCameraState, ValdorCameraMen.BossEpicIntro);
        }
        else
        {
            m_introCameraState = new BossIntroCamera(this, m_linkedEntity);
            AddCameraMan(m_introCameraState, ValdorCameraMen.BossIntro);
        }

        // The free slot must hold a camera man before it can be chosen; it keeps the view it takes over.
        AddCameraMan(new FreeCamera(this), ValdorCameraMen.Free);

        // Without a level description the mode is null, matches neither branch and leads to the
        // ordinary outro.
        GameModes? mode = CurrentLevelDesc()?.GameMode;
        if (mode == GameModes.WorldBoss)
        {
            AddCameraMan(new WorldBossOutroCamera(this, m_linkedEntity), ValdorCameraMen.WorldBossOutro);
        }
        else if (mode == GameModes.Arena)
        {
            AddCameraMan(new PlayerOutroCamera(this, m_linkedEntity), ValdorCameraMen.PlayerOutro);
        }
        else
        {
            AddCameraMan(new OutroCamera(this, m_linkedEntity), ValdorCameraMen.Outro);
        }
    }

    /// <summary>
    /// A world boss level is epic whatever its quest data says. In other modes the quest data must
    /// exist and have EpicBossIntro set; with no level description the answer is false.
    /// </summary>
    public bool IsEpicIntro()
    {
        LevelDescriptionData? level = CurrentLevelDesc();
        return level is not null && (level.GameMode == GameModes.WorldBoss || level.GetQuestData() is { EpicBossIntro: true });
    }

    public void StartGame() => Activate(ValdorCameraMen.Game);

    public void StartFloorIntro() => Activate(ValdorCameraMen.FloorIntro);

    public void StartFloorOutro() => Activate(ValdorCameraMen.FloorOutro);

    public void NotifyFloorIntroFinished() => Activate(ValdorCameraMen.Game);

    /// <summary>
    /// Relies on the level description still giving the answer it gave when CreateGameCameras
    /// filled the slots.
    /// </summary>
    public void StartBossIntro() => Activate(IsEpicIntro() ? ValdorCameraMen.BossEpicIntro : ValdorCameraMen.BossIntro);

    public void StartOutro()
    {
        // The mode is read from the running game here, but from the level description in
        // CreateGameCameras; both must agree for the chosen slot to hold a camera man. With no
        // game running, Story selects the ordinary outro.
        GameModes mode = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_gameMode : GameModes.Story;
        Activate(mode switch
        {
            GameModes.WorldBoss => ValdorCameraMen.WorldBossOutro,
            GameModes.Arena => ValdorCameraMen.PlayerOutro,
            _ => ValdorCameraMen.Outro,
        });
    }

    public void StartFreeCamera() => Activate(ValdorCameraMen.Free);

    public void NotifySpawnerInLastRoom(ValdorSpawner spawner)
    {
        // Both intro cameras share this base type, so the spawner goes to whichever was built;
        // before CreateGameCameras has run the call does nothing.
        AbstractBossIntroState? intro = IsEpicIntro() ? m_introEpicCameraState : m_introCameraState;
        intro?.NotifySpawnerInLastRoom(spawner);
    }

    /// <summary>
    /// Clips are only passed on for an epic intro; for an ordinary one they are ignored.
    /// </summary>
    public void AddBossIntro(AnimationClip clip, string name)
    {
        if (IsEpicIntro())
        {
            m_introEpicCameraState?.AddBossIntro(clip, name);
        }
    }

    public void PlayPvpIntro(PvpDeathMatchCamera.CharacterData[] characters, Action? onFinished, PvpDeathMatchCamera.PvpDeathMatchCameraParam parameters)
    {
        // Every call builds a new camera man for the slot, and it must be stored there before the
        // slot is activated.
        AddCameraMan(new PvpDeathMatchCamera(this, characters, onFinished, parameters), ValdorCameraMen.PvpDeathMatchIntro);
        Activate(ValdorCameraMen.PvpDeathMatchIntro);
    }

    public void PlayWorldBossIntro(Transform target, CustomIntroCamera.CameraAnimBehaviour behaviour, Action? onFinished)
    {
        // Stored before activation for the same reason as the PvP intro.
        AddCameraMan(new CustomIntroCamera(this, target, behaviour, onFinished), ValdorCameraMen.WorldBossIntro);
        Activate(ValdorCameraMen.WorldBossIntro);
    }

    public void EnableCamUI(bool enable) => m_camUI?.SetActive(enable);

    public PvpPlayerIntro? CreateIfNeededAndGetPlayerBackground()
    {
        // A live banner is shared by later callers, and one that is no longer alive is replaced.
        // Without a prefab the result may be null, so callers must check it.
        if (m_instancePlayerBackground.IsAlive() || m_playerBackgroundIntroOutroPrefab is null)
        {
            return m_instancePlayerBackground;
        }

        SceneObject instance = World.Instantiate(m_playerBackgroundIntroOutroPrefab, Transform, false);
        instance.Transform.LocalPosition = s_playerBackgroundLocalPosition;
        instance.Transform.LocalRotation = Quaternion.Identity;
        m_instancePlayerBackground = instance.GetComponent<PvpPlayerIntro>();
        return m_instancePlayerBackground;
    }

    public void SetCharacterTarget(GameCharacter character)
    {
        // The slot is only filled on Arena levels; elsewhere the type test fails and the character
        // is ignored.
        if (GetCameraMan(ValdorCameraMen.PlayerOutro) is PlayerOutroCamera outro)
        {
            outro.SetCharacterTarget(character);
        }
    }

    public void SetCharacterTargets(GameCharacter?[] characters)
    {
        // Takes effect only where CreateGameCameras built the world boss outro.
        if (GetCameraMan(ValdorCameraMen.WorldBossOutro) is WorldBossOutroCamera outro)
        {
            outro.SetCharacterTarget(characters);
        }
    }

    private static LevelDescriptionData? CurrentLevelDesc() =>
        ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc : null;

    private void AddCameraMan(CameraMan cameraMan, ValdorCameraMen slot) => AddCameraMan(cameraMan, (int)slot);

    private void Activate(ValdorCameraMen slot) => SetCamera((int)slot, setAsDefault: false);
}
