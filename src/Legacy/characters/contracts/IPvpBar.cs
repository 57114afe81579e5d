namespace ValdorGame;

/// <summary>A health bar that can also show the arena leader's crown.</summary>
public interface IPvpBar : IHealthBar
{
    void SetActiveCrown(bool enable);
}
