using ValdorGame.AssetBundleObject;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>Called with a character's health share (0..1) and which of its life bars it is on.</summary>
public delegate void HealthProgressWatcher(float progress, int lifeBarIndex, int lifeBarCount);

/// <summary>A character of the older game; this part holds its own audio, its health watchers and its death as an audio target.</summary>
public partial class GameCharacter
{
    /// <summary>The character's indexed sounds, played through its character audio component.</summary>
    public List<AssetBundleSoundData> m_audioData = [];

    private readonly List<HealthProgressWatcher> m_healthProgressWatchers = [];

    /// <summary>The sounds the character's audio component plays by index; none unless a derived character has some.</summary>
    public virtual List<AssetBundleSoundData>? GetAudioData() => m_audioData.Count == 0 ? null : m_audioData;

    /// <summary>The watcher follows the health component from now on and hears the current health at once; none is ignored.</summary>
    public void RegisterHealthProgressWatcher(HealthProgressWatcher? callback)
    {
        if (callback is null)
        {
            return;
        }

        m_healthProgressWatchers.Add(callback);
        HealthComponent.HealthWatcher.Add(new CharacterHealthComponent.HealthChangedDelegate(callback));
        callback(HealthComponent.CurrentLifeBarPerc, HealthComponent.CurrentLifeBarIndex, HealthComponent.LifeBarCount);
    }

    /// <summary>Tells every health watcher the character's new health share.</summary>
    public void NotifyHealthProgress(float progress, int lifeBarIndex, int lifeBarCount)
    {
        for (int i = 0; i < m_healthProgressWatchers.Count; i++)
        {
            m_healthProgressWatchers[i](progress, lifeBarIndex, lifeBarCount);
        }
    }

    /// <summary>The character died: its sounds stay where it fell.</summary>
    public void NotifyAudioTargetDeath() => AudioTargetExtensions.NotifyDeath(this);
}
