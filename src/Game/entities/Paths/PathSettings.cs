using Quill.DataSheets.Definitions;

namespace Delve.AI;

/// <summary>How often a path is computed again, by distance to its target; every path system reads "Default".</summary>
public class PathSettings : DataSheetRoot
{
    public const string c_defaultId = "Default";

    public List<PathRefreshTime> RefreshTime = new();

    /// <summary>Path computations per second at that distance: the first entry covering it, else 1.</summary>
    public int GetRefreshTime(float distance)
    {
        if (RefreshTime is not null)
        {
            for (int i = 0; i < RefreshTime.Count; i++)
            {
                PathRefreshTime? entry = RefreshTime[i];
                if (entry is not null && entry.MaxDistance >= distance)
                {
                    return entry.PathFPS;
                }
            }
        }

        return 1;
    }

    public class PathRefreshTime
    {
        public float MaxDistance;

        public int PathFPS;
    }
}
