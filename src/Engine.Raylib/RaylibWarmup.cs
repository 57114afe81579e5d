using Engine.Hosting;
using Engine.Input;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The raylib backend's first-frame collections, for <see cref="StartupWarmup"/> on a start-up thread.</summary>
public static class RaylibWarmup
{
    /// <summary>Warms the backend's lists and tables; calls no raylib function.</summary>
    public static void Run()
    {
        StartupWarmup.Lists(typeof((Key, RL.KeyboardKey)), typeof(RL.Color));
        StartupWarmup.NamedTables(typeof(RL.RenderTexture2D), typeof(RL.Sound), StartupWarmup.Nested(typeof(RaylibTextureCache), "Entry"));
        StartupWarmup.IndexedTables(StartupWarmup.Nested(typeof(RaylibAudioBackend), "Voice"));
    }
}
