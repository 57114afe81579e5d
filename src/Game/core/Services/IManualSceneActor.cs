namespace Quill.LoggerServices.Definitions;

/// <summary>A scene component whose lifecycle calls are made by its owner, not by the engine.</summary>
public interface IManualSceneActor
{
    void ManualAwake();

    void ManualUpdate();

    void ManualLateUpdate();
}
