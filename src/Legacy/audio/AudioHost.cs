namespace ValdorGame;

/// <summary>
/// What the sound engine needs from the program and the game above it: the main process's shared audio, the running
/// game's audio and the sound data kept in asset bundles. The shell, the game and the bundle manager install these
/// when the assembly loads, so the sound engine never names them.
/// </summary>
public static class AudioHost
{
    public static Func<SharedAudio?> Shared { get; set; } = static () => null;

    public static Func<BaseAudio?> Game { get; set; } = static () => null;

    public static Func<ISoundDataLoader?> Bundled { get; set; } = static () => null;
}
