using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Plays the hero through a floor on its own: autoplay on, invincible and killing in one hit.</summary>
public class FloorSolver : Behaviour
{
    public HumanGamePlayer? m_player;

    /// <summary>Both cheats are toggles, so a second restart turns them off again.</summary>
    public void Restart()
    {
        if (!ValdorBaseGame.IsCreated())
        {
            return;
        }

        m_player = ValdorGameEntitiesManager.Instance.m_humanPlayer;
        if (m_player is not null && !m_player.AutoplayEnabled)
        {
            m_player.AutoplayEnabled = true;
            Screen.SleepTimeout = Screen.NeverSleep;
            m_player.UpdateTimescale();
        }

        ValdorDebugAutoPilot.DoCheat(ValdorCheatCode.PlayerInvincible);
        ValdorDebugAutoPilot.DoCheat(ValdorCheatCode.PlayerOneShotAttack);
    }

    public void Stop()
    {
        if (m_player is not null && m_player.AutoplayEnabled)
        {
            m_player.AutoplayEnabled = false;
            Screen.SleepTimeout = Screen.SystemSetting;
            m_player.UpdateTimescale();
        }
    }
}
