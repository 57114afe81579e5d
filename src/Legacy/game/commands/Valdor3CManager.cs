namespace ValdorGame;

/// <summary>Character, camera and control of a run: the entities manager and the camera manager found among its children.</summary>
public partial class Valdor3CManager : Skarn.ValdorComponentExtended
{
    public ValdorGameEntitiesManager? m_entitiesManager;
    public ValdorCameraManager? m_cameraManager;

    public override void ManualUpdate() => m_entitiesManager?.ManualUpdate();

    /// <summary>The characters' late step (shadows, health bars) before the camera places itself on them.</summary>
    public override void ManualLateUpdate()
    {
        m_entitiesManager?.ManualLateUpdate();
        m_cameraManager?.ManualUpdate();
    }

    public virtual void StartOutro(OutroType outroType, GameCharacter? character)
    {
        m_entitiesManager?.StartOutro(outroType, character);
        m_cameraManager?.StartOutro();
    }

    public virtual void RevivePlayer() => m_entitiesManager?.RevivePlayer();

    public virtual void OnBeforeLoadingFloor() => m_entitiesManager?.OnBeforeLoadingFloor();

    public virtual void OnFloorLoaded() => m_entitiesManager?.OnFloorLoaded();

    public virtual void OnFloorChanged() => m_entitiesManager?.OnFloorChanged();

    public virtual void StartIntro(bool isFirstFloor) => m_entitiesManager?.SpawnPlayer(isFirstFloor);

    public virtual void StartBossIntro() => m_cameraManager?.StartBossIntro();

    public virtual void RetryLevel() => m_entitiesManager?.RetryLevel();

    public virtual void StartGame(bool launchFloorIntro)
    {
        if (launchFloorIntro)
        {
            m_cameraManager?.StartFloorIntro();
        }
        else
        {
            m_cameraManager?.StartGame();
        }
    }

    public virtual void StartFloorOutro() => m_cameraManager?.StartFloorOutro();

    public virtual void StartFreeCamera() => m_cameraManager?.StartFreeCamera();

    protected override void Awake()
    {
        m_entitiesManager ??= GetComponentInChildren<ValdorGameEntitiesManager>(true);
        m_cameraManager ??= GetComponentInChildren<ValdorCameraManager>(true);

        // The level's preset variation sets its camera parameters on the data manager's camera.
        if (m_cameraManager?.GetComponent<Engine.Rendering.Camera>() is { } camera && ValdorDataManager.IsCreated())
        {
            ValdorDataManager.Instance.MainCamera = camera;
        }
    }
}
