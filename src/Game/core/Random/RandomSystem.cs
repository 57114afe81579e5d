using Engine.Diagnostics;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.DelveRandom.Definitions;

/// <summary>
/// The random service: derives reproducible streams per feature, and holds the common stream that game-logic
/// scripts install while they build a node.
/// </summary>
public class RandomSystem : ServiceWithLogger<RandomSystem>, IRandomService, IServiceWithDependency
{
    // For draws that need not be reproducible: read when no common stream is installed.
    private readonly RandomData m_defaultRandom = new();

    private RandomData? m_commonRandom;

    /// <summary>The main instance of <see cref="IRandomService"/> when it is a <see cref="RandomSystem"/>; otherwise null.</summary>
    public static RandomSystem? Instance => RandomServiceSingleton.Instance as RandomSystem;

    /// <summary>The registry, kept in the dependency pass.</summary>
    public IRegisteryService? RegisteryService { get; private set; }

    public void OnDependencyResolution(IRegisteryService registery) => RegisteryService = registery;

    public RandomData CreateRandomData(int runSeed, string featureId) =>
        new(RandomSeedDerivation.DeriveSeed(runSeed, featureId));

    public RandomData CreateRandomData(int runSeed, int nodeSeed, string featureId) =>
        new(RandomSeedDerivation.DeriveSeed(runSeed, nodeSeed, featureId));

    public void SetCommonRandom(RandomData rand)
    {
        if (m_commonRandom is not null)
        {
            Log.Warning("RandomSystem common random is already set");
        }

        m_commonRandom = rand;
    }

    public RandomData GetCommonRandom() => m_commonRandom ?? m_defaultRandom;

    public RandomData? GetInstalledCommonRandom() => m_commonRandom;

    public void ReleaseCommonRandom() => m_commonRandom = null;
}
