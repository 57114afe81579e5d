using System.Runtime.CompilerServices;

namespace Legacy.Tests;

/// <summary>Saves and preferences of tests that choose no folder of their own go to a temporary one.</summary>
internal static class TestDataFolder
{
    public static readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "delve-legacy-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Use()
    {
        Environment.SetEnvironmentVariable(Engine.IO.AppPaths.PersistentDataVariable, Path);
        Engine.IO.AppPaths.Reset();
    }
}
