/*
 * Shows one card per kind of content, each call pairing the placement record with data already
 * typed for that card. Whoever starts from a tipable's untyped object array must therefore pick
 * the method and cast first.
 */
using Delve.UI.ComponentData;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Tips;
using Delve.UI.Data.Trinkets;

namespace Delve.UI.Definitions.Interfaces;

/// <summary>The tip cards as game code reaches them.</summary>
public interface ITipsManager
{
    event Action? AllTipsClosed;

    void ShowStatisticTip(UITipData tipData, UIStatExtendedData data);

    void ShowDefaultTip(UITipData tipData, string title, string description);

    void ShowGearTip(UITipData tipData, UIGearExtendedData data);

    void ShowTrophyTip(UITipData tipData, UIBossTrophyData data);

    void ShowMinorTrinketTip(UITipData tipData, UIMinorTrinketData data);

    void ShowMajorTrinketTip(UITipData tipData, UIMajorTrinketData data);

    void ClearTips();
}
