namespace ValdorGame;

/// <summary>Side rules of targeting; this part holds the side test the zones make.</summary>
public static partial class ValdorTargetableFunctions
{
    /// <summary>True when the two side masks share a bit.</summary>
    public static bool CanHit(ValdorTargetableSide sourceSide, ValdorTargetableSide targetSide) => (sourceSide & targetSide) != 0;
}
