using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// Every start in this assembly that does not choose a data folder of its own writes its saves and preferences
/// into one temporary folder, never into the user's own.
/// </summary>
internal static class TestDataFolder
{
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "delve-game-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Use()
    {
        Environment.SetEnvironmentVariable(Engine.IO.AppPaths.PersistentDataVariable, Path);
        Engine.IO.AppPaths.Reset();
    }
}
