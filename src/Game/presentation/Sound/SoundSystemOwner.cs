namespace Delve.Sound;

/// <summary>
/// Where the current sound system is found. Its owner, the main process, sits above presentation and names itself
/// here when the assembly loads.
/// </summary>
public static class SoundSystemOwner
{
    private static Func<ISoundSystem?> s_current = static () => null;

    /// <summary>The owner's current sound system; none while there is no owner.</summary>
    public static ISoundSystem? Current => s_current();

    internal static void Set(Func<ISoundSystem?> current) => s_current = current;
}
