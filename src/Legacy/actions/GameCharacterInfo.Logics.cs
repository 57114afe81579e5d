using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The record standing for a character in combat; this part holds where it is and how big its hit effects are.</summary>
public partial class GameCharacterInfo
{
    private Transform? m_charTrans;
    private Vector3 m_lastPosition;
    private Quaternion m_lastRotation = Quaternion.Identity;

    /// <summary>Its own transform, else its character's; null once both are gone.</summary>
    public Transform? CharTrans
    {
        get => m_charTrans ?? (Character is { } character && character.IsAlive() ? character.Transform : null);
        set => m_charTrans = value;
    }

    /// <summary>Its transform's, else the last one known.</summary>
    public Vector3 Position
    {
        get
        {
            if (CharTrans is { } trans)
            {
                m_lastPosition = trans.Position;
            }

            return m_lastPosition;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (CharTrans is { } trans)
            {
                m_lastRotation = trans.Rotation;
            }

            return m_lastRotation;
        }
    }

    public float HitVFXScale { get; set; } = 1f;

    /// <summary>The character this record stood for, kept after it is gone.</summary>
    public GameCharacter? PersistantRefCharacter { get => m_persistantRefCharacter ?? Character; set => m_persistantRefCharacter = value; }

    private GameCharacter? m_persistantRefCharacter;
}
