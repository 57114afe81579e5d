using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame.Audio;

/// <summary>An audio component that follows a moving audio target and, when the target dies, leaves its sounds where it fell.</summary>
public class ValdorGameAudioComponent : GameAudioComponent
{
    private readonly AudioTargetDeathDelegate m_onAudioTargetDeath;
    private IAudioTarget? m_currentTarget;

    public ValdorGameAudioComponent(IAudioTarget? target)
        : base(null)
    {
        m_onAudioTargetDeath = OnAudioTargetDeath;
        ChangeTargetAttach(target);
    }

    public IAudioTarget? CurrentTarget => m_currentTarget;

    /// <summary>Where later sounds play once the target has died.</summary>
    public Vector3 DefaultPosition => m_defaultPosition;

    public void ChangeTargetAttach(IAudioTarget? target)
    {
        if (target is null)
        {
            return;
        }

        m_currentTarget?.AudioTargetDeathWatcher.Remove(m_onAudioTargetDeath);
        m_currentTarget = target;
        m_soundPlayersAttach = target.transform;
        target.AudioTargetDeathWatcher.Add(m_onAudioTargetDeath);
    }

    public void ClearAttach()
    {
        if (m_soundPlayersAttach is not null && m_soundPlayersAttach.IsAlive())
        {
            m_defaultPosition = m_soundPlayersAttach.Position;
        }

        m_soundPlayersAttach = null;
    }

    /// <summary>Moves every player under the game audio where it is, so the sounds play on after their target is gone.</summary>
    public void DetachAll()
    {
        Transform? parent = AudioManager?.Transform;
        for (int i = 0; i < m_soundPlayers.Count; i++)
        {
            m_soundPlayers[i].Detach(parent);
        }
    }

    public override void Attach(SoundPlayer soundPlayer)
    {
        ArgumentNullException.ThrowIfNull(soundPlayer);
        if (m_soundPlayersAttach is not null && m_soundPlayersAttach.IsAlive())
        {
            base.Attach(soundPlayer);
        }
        else
        {
            soundPlayer.Attach(null, m_defaultPosition);
        }
    }

    private void OnAudioTargetDeath(IAudioTarget target)
    {
        ClearAttach();
        DetachAll();
    }
}
