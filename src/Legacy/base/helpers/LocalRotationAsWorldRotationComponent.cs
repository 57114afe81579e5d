using System.Numerics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>Keeps its object at one fixed orientation in the world, whatever its parent does.</summary>
public class LocalRotationAsWorldRotationComponent : ValdorComponentExtended
{
    public bool m_keepStartingRotation = true;

    public Quaternion m_rotationBackup = Quaternion.Identity;

    protected override void Start()
    {
        m_rotationBackup = m_keepStartingRotation ? Transform.Rotation : Transform.LocalRotation;
    }

    protected override void Update()
    {
        Transform.Rotation = m_rotationBackup;
    }
}
