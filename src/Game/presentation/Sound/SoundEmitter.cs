using System.Numerics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.Sound.Scripts;

/// <summary>Plays one authored sound at an authored world position when scene content calls <see cref="Emit"/>.</summary>
public class SoundEmitter : Behaviour
{
    private SoundDataId? m_soundDataId;
    private float m_speed = 1f;
    private Vector3 m_position;

    public SoundDataId? SoundDataId
    {
        get => m_soundDataId;
        set => m_soundDataId = value;
    }

    public float Speed
    {
        get => m_speed;
        set => m_speed = value;
    }

    /// <summary>Where the sound plays; not the emitter's own position.</summary>
    public Vector3 Position
    {
        get => m_position;
        set => m_position = value;
    }

    /// <summary>Plays through the current sound system; the instance id is dropped.</summary>
    public void Emit()
    {
        try
        {
            CoreEmit(m_soundDataId!, m_speed, m_position);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("SoundDataId", m_soundDataId));
        }
    }

    public static SoundInstanceId CoreEmit(SoundDataId soundDataId, float speed, Vector3 position)
    {
        if (soundDataId is null)
        {
            throw new NullReferenceException("soundDataId");
        }

        ISoundSystem system = SoundSystemOwner.Current ?? throw new InvalidOperationException("No SoundSystem");
        return system.PlaySound(soundDataId, speed, position);
    }
}
