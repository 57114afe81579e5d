namespace Delve.Inputs;

/// <summary>Drives a projectile along its direction at its speed factor.</summary>
public class ProjectileController : Controller
{
}
