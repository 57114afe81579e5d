using System.Numerics;

namespace Delve.Inputs;

/// <summary>Drives a projectile along its direction at its speed factor.</summary>
public class ProjectileController : Controller
{
    public Vector2 Direction;

    public float SpeedFactor;
}
