using System.Numerics;

namespace Delve.Inputs;

/// <summary>Drives a projectile along its direction at its speed factor.</summary>
public class ProjectileController : Controller
{
    public Vector2 Direction;

    public float SpeedFactor;

    /// <summary>Hands the direction and speed factor to every linked movable as a move and a look.</summary>
    public override void Update()
    {
        List<IControllable> walk = BeginWalk();
        try
        {
            for (int i = 0; i < walk.Count; i++)
            {
                // A move may end the projectile, which unlinks or disposes this controller mid-walk.
                if (walk[i] is IMoveControllable movable && IsLinked(movable))
                {
                    movable.OnMove(Direction, SpeedFactor, false);
                    if (IsLinked(movable))
                    {
                        movable.OnLook(Direction, SpeedFactor, false);
                    }
                }
            }
        }
        finally
        {
            EndWalk(walk);
        }
    }

    protected override void OnDisposed()
    {
        Direction = Vector2.Zero;
        SpeedFactor = 0f;
    }
}
