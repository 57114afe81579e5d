using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The record of one participant of a run; this part holds where it stands, for the forms that place objects.</summary>
public partial class GameCharacterInfo
{
    private Vector3 m_lastPosition;
    private Quaternion m_lastRotation = Quaternion.Identity;

    /// <summary>Its character's transform; none once the character is gone.</summary>
    public Transform? CharTrans => Character.IsAlive() ? Character.Transform : null;

    /// <summary>Its transform's position, else the last one known.</summary>
    public Vector3 Position => CharTrans is { } transform ? m_lastPosition = transform.Position : m_lastPosition;

    public Quaternion Rotation => CharTrans is { } transform ? m_lastRotation = transform.Rotation : m_lastRotation;
}
