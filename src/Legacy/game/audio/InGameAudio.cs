using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>The run scene's own sounds: the elite spawn and its warning on the hero.</summary>
public class InGameAudio : ValdorSingletonComponent<InGameAudio>
{
    public SoundData? m_eliteSpawnAudio;
    public SoundData? m_eliteWarning;

    protected GameAudioComponent? m_audioComponent;

    public GameAudioComponent? AudioComponent => m_audioComponent;

    /// <summary>Plays the spawn sound at <paramref name="position"/> and the warning on the hero.</summary>
    public void PlayEliteSpawn(Vector3 position)
    {
        SoundPlayer? spawn = m_eliteSpawnAudio is null ? null : m_audioComponent?.Play(m_eliteSpawnAudio);
        if (m_eliteWarning is not null && ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            hero.AudioComponent.Play(m_eliteWarning);
        }

        if (spawn is not null)
        {
            spawn.Transform.Position = position;
        }
    }

    public void StopEliteSpawn()
    {
        if (m_eliteSpawnAudio is not null)
        {
            m_audioComponent?.StopSoft(m_eliteSpawnAudio);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        m_audioComponent = new GameAudioComponent(Transform);
    }

    protected override void Update() => m_audioComponent?.ManualUpdate();
}
