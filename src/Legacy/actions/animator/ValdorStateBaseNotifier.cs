using Engine.Animation;

namespace ValdorGame;

/// <summary>Runs its callback when told; the exit notifier is told when its state is left.</summary>
public class ValdorStateBaseNotifier : StateBehaviour
{
    public string m_stateName = string.Empty;

    public string StateName => m_stateName;

    public Action? StateFct { get; set; }

    public void NoticeState() => StateFct?.Invoke();
}
