/*
 * Forwards a run's phase changes to an entities manager and a camera manager, keeping no state
 * beyond those two references. Calls are null-conditional, so a missing manager skips its share of
 * a step without an error.
 */
namespace ValdorGame;

/// <summary>Character, camera and control of a run: the entities manager and the camera manager found among its children.</summary>
public partial class Valdor3CManager : Skarn.ValdorComponentExtended
{
    public ValdorGameEntitiesManager? m_entitiesManager;
    public ValdorCameraManager? m_cameraManager;

    public override void ManualUpdate() => m_entitiesManager?.ManualUpdate();

    /// <summary>
    /// The camera manager's ManualUpdate is driven from this late step, not from ManualUpdate,
    /// which steps the entities alone.
    /// </summary>
    public override void ManualLateUpdate() => m_cameraManager?.ManualUpdate();

    public void StartOutro(OutroType outroType, GameCharacter? character)
    {
        m_entitiesManager?.StartOutro(outroType, character);
        m_cameraManager?.StartOutro();
    }

    public void RevivePlayer() => m_entitiesManager?.RevivePlayer();

    public void OnBeforeLoadingFloor() => m_entitiesManager?.OnBeforeLoadingFloor();

    public void OnFloorLoaded() => m_entitiesManager?.OnFloorLoaded();

    /// <summary>
    /// The intro starts by spawning the player; the camera manager is not told here.
    /// </summary>
    public void StartIntro(bool isFirstFloor) => m_entitiesManager?.SpawnPlayer(isFirstFloor);

    public void StartBossIntro() => m_cameraManager?.StartBossIntro();

    public void RetryLevel() => m_entitiesManager?.RetryLevel();

    public void StartGame(bool launchFloorIntro)
    {
        // True starts the camera's floor intro instead of its StartGame, not ahead of it.
        if (launchFloorIntro)
        {
            m_cameraManager?.StartFloorIntro();
        }
        else
        {
            m_cameraManager?.StartGame();
        }
    }

    public void StartFloorOutro() => m_cameraManager?.StartFloorOutro();

    public void StartFreeCamera() => m_cameraManager?.StartFreeCamera();

    protected override void Awake()
    {
        // A reference already set is kept; the children are searched only when it is null.
        m_entitiesManager ??= GetComponentInChildren<ValdorGameEntitiesManager>(true);
        m_cameraManager ??= GetComponentInChildren<ValdorCameraManager>(true);
    }
}
