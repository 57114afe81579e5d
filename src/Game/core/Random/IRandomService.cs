using Quill.LoggerServices.Definitions;

namespace Delve.DelveRandom.Definitions;

/// <summary>Derives seeded random streams from the run seed, the node seed and the feature name.</summary>
public interface IRandomService : IServiceWithLogger
{
    /// <summary>A new stream seeded from the run seed and the feature's stable hash; equal arguments give equal sequences.</summary>
    RandomData CreateRandomData(int runSeed, string featureId);

    /// <summary>A new stream seeded from the run seed, the node seed and the feature's stable hash.</summary>
    RandomData CreateRandomData(int runSeed, int nodeSeed, string featureId);

    /// <summary>Installs the common stream; warns when one is already installed, and replaces it.</summary>
    void SetCommonRandom(RandomData rand);

    /// <summary>The installed common stream, or the service's tick-seeded default stream; never null.</summary>
    RandomData GetCommonRandom();

    /// <summary>The installed common stream; none when none is installed (the default stream does not count).</summary>
    RandomData? GetInstalledCommonRandom();

    /// <summary>Uninstalls the common stream.</summary>
    void ReleaseCommonRandom();
}
