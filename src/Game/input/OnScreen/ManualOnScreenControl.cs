using Engine.UI;

namespace Delve.Inputs;

/// <summary>An on-screen control that the HUD drives by hand; its manual hooks do nothing unless a control needs them.</summary>
public abstract class ManualOnScreenControl : OnScreenControl
{
    public virtual void ManualAwake()
    {
    }

    public virtual void ManualUpdate()
    {
    }

    public virtual void ManualLateUpdate()
    {
    }
}
