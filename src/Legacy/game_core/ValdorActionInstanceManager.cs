namespace ValdorGame;

/// <summary>Hands out and recycles the contexts of action uses; the controller makes it at start-up and updates it each frame.</summary>
public partial class ValdorActionInstanceManager
{
    public static ValdorActionInstanceManager? Instance => ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.ValdorActionManager : null;

    public void ManualUpdate()
    {
    }
}
