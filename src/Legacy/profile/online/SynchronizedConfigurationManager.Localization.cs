namespace Skarn;

/// <summary>The synchronizer of server configurations, as far as the older localization asks it for packages.</summary>
public partial class SynchronizedConfigurationManager : ValdorSingletonComponent<SynchronizedConfigurationManager>
{
    /// <summary>
    /// Applies the package from disk when <paramref name="serverCas"/> matches its local index. This build keeps no
    /// local configuration store, so no index ever matches and neither callback is called.
    /// </summary>
    public virtual void Init(
        string packageName,
        Action<List<NameAndType>>? onSuccess,
        Action<Exception>? onError,
        string serverCas,
        bool standalone,
        bool ignore404)
    {
    }

    /// <summary>A configuration instance and the name of its type.</summary>
    public readonly record struct NameAndType(string Name, string Typename);
}
