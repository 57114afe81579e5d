using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Desktop;

/// <summary>Turns its object about the world's vertical axis at a steady rate of scaled time.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
    {
        float radians = DegreesPerSecond * (MathF.PI / 180f) * FrameClock.DeltaTime;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * Transform.Rotation;
    }
}
