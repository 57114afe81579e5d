namespace Delve.UI.Definitions.Tips;

/// <summary>A widget that can be explained by a tip.</summary>
public interface ITipable
{
    object[] GetTipData();

    void OnTipClosed();
}
