namespace ValdorGame;

/// <summary>The build's version record; this part holds the game version that content addresses carry.</summary>
public partial class ValdorVersion
{
    public static string GameVersion => "0.0.0";
}
