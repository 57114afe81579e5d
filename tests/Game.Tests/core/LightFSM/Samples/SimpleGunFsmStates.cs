/*
 * Holds the state names shared by the gun machines, as constants because attribute arguments
 * require them.
 */
namespace Game.Tests.core.LightFSM.Samples;

public static class SimpleGunFsmStates
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";
    public const string Rearm = "Rearm";
    public const string Reload = "Reload";

    public static IEnumerable<string> GetStateKeys() => [Idle, Shoot, Rearm, Reload];
}
