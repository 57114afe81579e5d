using ValdorGame;

namespace Skarn;

/// <summary>A relay for pooled lists: keeps the list's slots current while its scroll view is off during a relayed drag.</summary>
public class PoolScrollEventRelay : ScrollEventRelay
{
    protected override void LateUpdate()
    {
        if (_scrollRect is { Enabled: false } && SceneObject.GetComponent<PoolScrollRect>() is { } list)
        {
            list.ManualLateUpdate();
        }
    }
}
