namespace ValdorGame;

/// <summary>The older game's global data; this part holds the loading-tips manager the level loader asks.</summary>
public partial class ValdorGlobalData
{
    public TipsManager LoadingTipsManager = new();
}
