namespace ValdorGame;

/// <summary>The authored loading tips: each a localization key with the tags of the levels it suits.</summary>
public class TipsScriptable : ValdorDataAsset
{
    public TipsManager.TipsData[] Datas = Array.Empty<TipsManager.TipsData>();
}
