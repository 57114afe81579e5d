using Engine.Mathematics;
using Engine.UI;

namespace ValdorGame;

/// <summary>The arena's HUD as the battle-royal mode feeds it: kills, scores and its centre message.</summary>
public interface IArenaHud : IFeedbackText
{
    void Init(Color[]? scoresColor);

    void AddFeedback(Sprite? killerSprite, Color killerColor, Sprite? killedSprite, Color killedColor);

    void UpdateScore(int index, int score, bool isFirst);
}
