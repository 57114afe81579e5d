namespace Delve.DelveRandom.Definitions;

/// <summary>
/// How the random service turns a run seed, a node seed and a feature name into a stream seed.
/// </summary>
internal static class RandomSeedDerivation
{
    public static int DeriveSeed(int runSeed, string featureId) => runSeed ^ GetStableHashCode(featureId);

    public static int DeriveSeed(int runSeed, int nodeSeed, string featureId) =>
        runSeed ^ nodeSeed ^ GetStableHashCode(featureId);

    /// <summary>
    /// A string hash fixed here rather than taken from the runtime, whose string hash is randomized per process.
    /// Stops at the first NUL character.
    /// </summary>
    public static int GetStableHashCode(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        unchecked
        {
            int hash1 = 5381;
            int hash2 = hash1;
            for (int i = 0; i < str.Length && str[i] != '\0'; i += 2)
            {
                hash1 = (hash1 * 33) ^ str[i];
                if (i == str.Length - 1 || str[i + 1] == '\0')
                {
                    break;
                }

                hash2 = (hash2 * 33) ^ str[i + 1];
            }

            return hash1 + (hash2 * 1566083941);
        }
    }
}
