using Quill.LoggerServices.Services;

namespace Delve.CameraSystem;

/// <summary>The one entry point that moves the camera; its per-frame update comes from the game process.</summary>
public class CameraManager : SingletonSceneActor<CameraManager>
{
}
