namespace ValdorGame;

/// <summary>A record of the primary statistics that alterations and named writes can change.</summary>
public interface IPrimaryStatRecord
{
    void WriteStat(GameStats stat, float value);

    void MultiplyStat(GameStats stat, float value);
}
