namespace ValdorGame;

/// <summary>Whether this build was compiled with the cheats allowed.</summary>
public static partial class ValdorCheats
{
#if ALLOW_CHEATS
    public static bool CheatsAllowed => true;
#else
    public static bool CheatsAllowed => false;
#endif
}
