using System.Numerics;

namespace Delve.Inputs;

/// <summary>Drives a projectile along its direction at its speed factor.</summary>
public class ProjectileController : Controller
{
    public Vector2 Direction;

    public float SpeedFactor;

    public override bool HaveRawDirection => true;

    /// <summary>A move, then a look (with the raw direction), to every linked movable.</summary>
    protected override void UpdateControls() => UpdatePositionAndDirection(Direction, SpeedFactor, false);

    protected override void DisposeControls()
    {
        Direction = Vector2.Zero;
        SpeedFactor = 0f;
    }
}
