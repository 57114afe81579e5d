namespace ValdorGame;

/// <summary>The uses left shown on a skill button: set when ready, one taken on use, one given back.</summary>
public interface IUseCounter
{
    void SetUses(int count);

    void UseOne();

    void GiveBackOne();
}
