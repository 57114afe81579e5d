using Delve.UI.Data.BossTrophies;
using Delve.UI.Definitions.Interfaces;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Definitions.BossTrophies;

/// <summary>The choice of one trophy among those won on a boss.</summary>
public interface IMenuBossTrophies : IMenu
{
    void Setup(string bossName, IEnumerable<UIBossTrophyData> trophiesData);

    void RegisterOnTrophySelectedCallback(Action<TrophyId?> callback);

    void UnregisterOnTrophySelectedCallback(Action<TrophyId?> callback);
}
