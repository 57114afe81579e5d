using Engine.UI;

namespace ValdorGame;

/// <summary>An objective counter of the run's HUD, as the game and its modes drive it.</summary>
public interface IObjectiveCounter
{
    bool IsDisabled { get; }

    void SetCustomIcon(Sprite? sprite);

    void SetMaxAmount(int maxValue);

    void HideMaxAmount();

    float GetMaxAmount();

    bool HasReachedMaxAmount();

    void SetSubObjective(int count);

    void SetSubObjective(ObjectiveState[]? states);

    void SetValidSubObjectiveState(int index, bool valid);

    void SetValidObjectiveState(bool valid);

    void SetObjectiveState(ObjectiveState state);

    void SetObjectiveGaugeComplete(bool complete);

    void Disable();

    void Enable();

    void SetAmount(int newValue);

    float GetAmount();

    void InitializeToZero();
}
