using Quill.LoggerServices.Definitions;

namespace Delve.DelveRandom.Definitions;

/// <summary>Derives seeded random streams from the run seed, the node seed and the feature name.</summary>
public interface IRandomService : IServiceWithLogger
{
    /// <summary>The installed common stream, or the service's default stream when none is installed.</summary>
    RandomData GetCommonRandom();
}
