using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds what the cameras call: the end of the boss intro, the floor-change flag and the signals.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    /// <summary>The floor's scene is loaded and placed.</summary>
    public bool FloorIsLoaded { get; set; }

    /// <summary>A floor-change fade is running.</summary>
    public bool IsFading { get; set; }

    /// <summary>The world-boss mode's boss of the moment; empty in every other mode.</summary>
    public string m_currentWorldBossName = string.Empty;

    /// <summary>Back to the game camera, then the game's own intro-complete step.</summary>
    public void BossIntroComplete()
    {
        ValdorCameraManager.Current?.StartGame();
        IntroComplete();
    }

    /// <summary>The player's spawn intro is over.</summary>
    public virtual void IntroComplete()
    {
    }

    /// <summary>Hands the signal to the running game mode; the modes are not part of this code yet, so it is only kept.</summary>
    public virtual void SetSignal(GameSignals signal) => ReceivedSignals.Add(signal);

    /// <summary>The floor outro reached its flag: the floor-load fade continues the floor change.</summary>
    public virtual void OnFloorOutroFlag()
    {
        IsFading = true;
        StartFloorLoadFade();
    }

    public string GetCurrentBossName() => m_gameMode == GameModes.WorldBoss ? m_currentWorldBossName : string.Empty;

    /// <summary>Loads the next floor behind a fade; the run controller supplies it.</summary>
    protected virtual void StartFloorLoadFade()
    {
    }
}
