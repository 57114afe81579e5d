using Delve.Rewards.Recorder.Definitions;
using Delve.Trophies.Definitions;

namespace Quill.DataSheets.Definitions;

public partial class TrophyId : IRecordableReward
{
    /// <summary>The trophy of the default trophies sheet; none when the sheet does not hold it.</summary>
    public Trophy? Data => TrophiesConfiguration.DefaultConfiguration?.GetTrophy(this);

    public bool Equals(IRecordableReward? other) => other is TrophyId id && Equals((object)id);
}
