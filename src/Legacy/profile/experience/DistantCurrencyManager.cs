/*
 * Tells listeners when remote currencies may have changed and sorts service responses into success
 * or failure. A response goes to UpdateDistantCurrenciesSuccess, which takes the success or the
 * failure path and then notifies the listeners in either case. The failure method turns the
 * service's error code into an enum value for the caller. No balance is stored here.
 */
using Engine.Diagnostics;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The profile's hub for currencies the online services hold (energies, raid tickets).</summary>
public class DistantCurrencyManager
{
    public enum DistantCurrencyError
    {
        None = 0,
        NotEnoughEnergy = 1,
        NotEnoughRaidTicket = 2,
        NotEnoughEnergyAndRaidTicket = 3,
        RequestError = 4,
        UnknownError = 5,
    }

    private readonly List<Action> m_distantCurrenciesRefreshListeners = new();

    public static DistantCurrencyManager Instance => ValdorGlobalData.Instance.PlayerProfile.Energy;

    public static bool IsCreated() => ValdorGlobalData.IsCreated();

    public void Initialize()
    {
    }

    public void Initialize_Core()
    {
    }

    public void Initialize_FromOnlineInitialization()
    {
    }

    public void RegisterCurrencyChanged(Action listener)
    {
        // Registering the same listener twice keeps one entry, so a single unregister removes it.
        if (!m_distantCurrenciesRefreshListeners.Contains(listener))
        {
            m_distantCurrenciesRefreshListeners.Add(listener);
        }
    }

    public void UnregisterCurrencyChanged(Action listener) => m_distantCurrenciesRefreshListeners.Remove(listener);

    public void RefreshDistantCurrencies()
    {
        // Iterates over a copy, so a listener may register or unregister during the round; such
        // changes count from the next round.
        foreach (Action listener in m_distantCurrenciesRefreshListeners.ToArray())
        {
            listener();
        }
    }

    public void UpdateDistantCurrenciesSuccess(Action? successAction, Action<DistantCurrencyError>? failAction, JSONClass? response)
    {
        if (response is null || !response["success"].AsBool)
        {
            UpdateDistantCurrenciesFail(failAction, response);
        }
        else
        {
            successAction?.Invoke();
        }

        RefreshDistantCurrencies();
    }

    /// <summary>
    /// Called directly, it does not notify the currency listeners.
    /// </summary>
    public void UpdateDistantCurrenciesFail(Action<DistantCurrencyError>? errorAction, JSONClass? response)
    {
        DistantCurrencyError error = DistantCurrencyError.UnknownError;
        if (response is not null && response.ContainsKey("error_code"))
        {
            Log.Error("Distant currency error : " + response.ToString());
            int code = response["error_code"].AsInt;
            // Codes 1 to 3 match the enum's values; another code, such as 4, is reported as
            // UnknownError, as is a response without a code.
            if (code is >= 1 and <= 3)
            {
                error = (DistantCurrencyError)code;
            }
        }

        errorAction?.Invoke(error);
    }

    public void TryRefillEnergy(string currencyType, Action? successAction, Action<DistantCurrencyError>? failAction)
    {
    }
}
