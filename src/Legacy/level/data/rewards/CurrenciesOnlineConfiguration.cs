namespace ValdorGame;

/// <summary>The "currencies" configuration: its payload becomes the catalogue in use once initialized.</summary>
public sealed class CurrenciesOnlineConfiguration : ValdorOnlineGenericJsonConfiguration<Currencies>
{
    public const string c_configurationName = "currencies";

    public CurrenciesOnlineConfiguration()
        : base(c_configurationName, keepData: true, keepJson: false, isLazyLoaded: false)
    {
    }

    /// <summary>A catalogue that fails to initialize is refused; the one in use stays, here and in <see cref="Currencies.Instance"/>.</summary>
    public override void OnDataConfigurationLoaded(Currencies? data)
    {
        try
        {
            data?.Initialize();
        }
        catch (Exception)
        {
            Data = Currencies.Instance;
            throw;
        }

        base.OnDataConfigurationLoaded(data);
        Currencies.Instance = data;
    }
}
