namespace ValdorGame;

/// <summary>Something its owner steps once a frame.</summary>
public interface IManualUpdatable
{
    void ManualUpdate();
}
