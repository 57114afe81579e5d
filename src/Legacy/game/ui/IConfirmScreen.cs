namespace ValdorGame;

/// <summary>The screen that asks before quitting or retrying a run.</summary>
public interface IConfirmScreen
{
    void SetupForRetry();

    void SetupForQuit(bool fromRevive = false);
}
