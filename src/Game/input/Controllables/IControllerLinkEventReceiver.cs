namespace Delve.Inputs;

/// <summary>A controllable told when a controller links or unlinks it.</summary>
public interface IControllerLinkEventReceiver
{
    void OnControllerLinked(Controller controller);

    void OnControllerUnlinked(Controller controller);
}
