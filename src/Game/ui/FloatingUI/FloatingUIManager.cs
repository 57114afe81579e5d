using Quill.LoggerServices.Services;

namespace Delve.UI.FloatingUI;

/// <summary>The world-space elements over entities; initialized once the scene manager is ready.</summary>
public class FloatingUIManager : SingletonSceneActor<FloatingUIManager>
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
    }
}
