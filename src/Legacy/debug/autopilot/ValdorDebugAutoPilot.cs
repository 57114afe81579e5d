using System.Collections;
using Engine.Scenes;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Prepares unattended test runs: a fresh profile with tutorials forbidden, saved at once, and a floor solver beside it
/// that plays the hero on autoplay, invincible and one-shot. It chooses no level by itself.
/// </summary>
public class ValdorDebugAutoPilot : Behaviour
{
    public List<LevelInfo> m_levelsToTest = [];
    public int m_nextLevelToTest;
    public FloorSolver? m_floorSolver;

    public enum SceneIndex
    {
        None = -1,
        Game_Story = 0,
        Launcher = 1,
        Menu = 2,
        Loading = 3,
        MainScene = 4,
        Login = 5,
        Game_Tutorial = 6,
        Loading_Menu = 7,
        Intro = 8,
    }

    public bool AutomationEnabled
    {
        get => false;
        set { }
    }

    public bool RuntimeAutomationEnabled
    {
        get => false;
        set { }
    }

    public bool RuntimeAutomationCheated
    {
        get => false;
        set { }
    }

    /// <summary>Fires a code straight from the registry's list when it may run; what it raises reaches the caller.</summary>
    public static void DoCheat(ValdorCheatCode cheatCode)
    {
        CheatCodeBundle[] bundles = ValdorCheats.CheatCodeBundleList;
        int index = (int)cheatCode;
        if (index >= 0 && index < bundles.Length && bundles[index] is { } bundle && bundle.IsValid())
        {
            bundle.Activate();
        }
    }

    public static bool IsSceneLoaded(SceneIndex sceneIndex)
    {
        for (int i = 0; i < SceneDirector.SceneCount; i++)
        {
            Scene scene = SceneDirector.GetSceneAt(i);
            if (scene.BuildIndex == (int)sceneIndex && scene.IsLoaded)
            {
                return true;
            }
        }

        return false;
    }

    public void TryStartAutomation(bool automationEnabled, bool automationCheated)
    {
    }

    public void InitLevelsToTest()
    {
    }

    protected override void Awake()
    {
        ValdorGlobalData globalData = ValdorGlobalData.Instance;
        globalData.ResetPlayerProfile(null);
        ValdorPlayerProfile profile = globalData.PlayerProfile;
        profile.TutorialProgression.m_areTutorialsAllowed = false;
        SaveManager.Instance.Save(profile, true);
    }

    protected override void Start()
    {
        m_floorSolver = SceneObject.AddComponent<FloorSolver>();
        m_floorSolver.Enabled = false;
        StartRoutine(SelectLevel());
    }

    private static IEnumerator SelectLevel()
    {
        yield return null;
    }

    /// <summary>A level of a castle to run.</summary>
    public struct LevelInfo
    {
        public int castleIndex;
        public int questIndex;
    }
}
