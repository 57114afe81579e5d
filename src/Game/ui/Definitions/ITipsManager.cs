namespace Delve.UI.Definitions.Interfaces;

/// <summary>The tip cards as game code reaches them.</summary>
public interface ITipsManager
{
}
