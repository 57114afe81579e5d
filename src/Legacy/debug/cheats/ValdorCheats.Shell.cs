namespace ValdorGame;

public static partial class ValdorCheats
{
    /// <summary>Whether this build was compiled with the cheats allowed.</summary>
    public static bool CheatsAllowed => MainProcess.CheatsAllowed;
}
