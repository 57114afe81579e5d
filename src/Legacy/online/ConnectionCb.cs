namespace Skarn;

/// <summary>The callbacks of a connection sequence: step names and the profile-name prompt.</summary>
public class ConnectionCb : Async
{
    private AsyncValue<string>? m_profileName;

    public ConnectionCb()
    {
        DebugName = "ConnectinoCb";
    }

    public event Action? ProfileNameAsked;

    public event Action? ProfileNameSet;

    public event Action<Action>? ForceUpdateRequired;

    public event Action? MaintenanceMode;

    public event Action<string>? StepChanged;

    /// <summary>Gives the older game's help popup, when it has one.</summary>
    public Func<object?>? HelpPopup { get; set; }

    public int StepCount { get; private set; }

    public string? step { get; private set; }

    public void EmitStepChanged(string s)
    {
        step = s;
        StepCount++;
        StepChanged?.Invoke(s);
    }

    public void AskProfileName(AsyncValue<string> ret)
    {
        m_profileName = ret;
        ProfileNameAsked?.Invoke();
    }

    public void SetProfileName(string name)
    {
        if (m_profileName is not null)
        {
            m_profileName.Value = name;
        }

        m_profileName = null;
        ProfileNameSet?.Invoke();
    }

    public void RaiseForceUpdateRequired(Action continuation) => ForceUpdateRequired?.Invoke(continuation);

    public void RaiseMaintenanceMode() => MaintenanceMode?.Invoke();

    public void Release()
    {
    }
}
