/*
 * Copies the object's world rotation into its particle emitter on each Update, as Euler angles in
 * radians, so newly emitted particles follow the object's current orientation. Without an emitter
 * found in Awake it does nothing.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Starts the particles of its object at the object's world rotation, so they keep it once emitted.</summary>
public class WorldSpaceParticleOrientation : Behaviour
{
    private ParticleEmitter? m_particleSystem;

    protected override void Awake() => m_particleSystem = GetComponent<ParticleEmitter>();

    protected override void Update()
    {
        if (m_particleSystem is null)
        {
            return;
        }

        Vector3 euler = QuaternionX.EulerAngles(Transform.Rotation);
        m_particleSystem.StartRotation3D = true;
        m_particleSystem.StartRotation = new Vector3(Radians(euler.X), Radians(euler.Y), Radians(euler.Z));
    }

    /// <summary>
    /// The remainder keeps the sign of its input, hence the added turn: -90 becomes 270 and gives
    /// about 4.71, while 450 becomes 90 and gives about 1.57.
    /// </summary>
    private static float Radians(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped * (MathF.PI / 180f);
    }
}
