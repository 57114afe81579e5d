namespace Quill.LoggerServices.Definitions;

/// <summary>An object whose per-frame update is forwarded by the service registry.</summary>
public interface IManualUpdateable
{
    void ManualUpdate();
}
