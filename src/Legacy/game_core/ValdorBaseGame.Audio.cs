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

    /// <summary>
    /// The audio part of the manual start: the gameplay-event audio manager, then the game audio's pools and set-up
    /// with the hero, a reverb component that woke earlier, and the weather sound.
    /// </summary>
    public void ManualStartAudio(HumanGamePlayer hero, PresetSoundData? presetSoundData)
    {
        AudioManager = new ValdorAudioManager();
        if (m_GameAudio is { } gameAudio)
        {
            gameAudio.CreatePools();
            gameAudio.SetPresetSoundData(presetSoundData);
            gameAudio.Initialize(hero);
            if (m_GameAudioReverbComponent is { } reverb)
            {
                gameAudio.RegisterAudioReverbComponent(reverb);
                m_GameAudioReverbComponent = null;
            }

            gameAudio.StartWeatherSfx(m_currentLevel);
        }

        m_isManualStartDone = true;
    }

    /// <summary>The audio part of the root's frame: the game audio, the shared audio, then the gameplay-event sounds.</summary>
    public void ManualUpdateAudio()
    {
        m_GameAudio?.ManualUpdate();
        if (MainProcess.IsCreated())
        {
            MainProcess.Instance.m_sharedAudio?.ManualUpdate();
        }

        AudioManager?.ManualUpdate();
    }
}
