using Skarn;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>The root of a run; this part holds what the run's audio reads and where it lives.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public EmptyValdorLevel? m_currentLevel;
    public bool m_isManualStartDone;
    public GameAudio? m_GameAudio;

    /// <summary>A reverb component that woke before the root's manual start waits here to be registered.</summary>
    public GameAudioReverbComponent? m_GameAudioReverbComponent;

    /// <summary>The gameplay-event audio manager, made by the manual start.</summary>
    public ValdorAudioManager? AudioManager { get; set; }
}
