using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;

namespace ValdorGame;

/// <summary>Spins its object about its local forward axis.</summary>
public class FtrJesusEffect : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 3.1415927f;

    protected override void Update()
    {
        base.Update();
        float radians = FrameClock.DeltaTime * Speed * (MathF.PI / 180f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    }
}
