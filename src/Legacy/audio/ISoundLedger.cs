namespace ValdorGame;

/// <summary>How many instances of each sound play, and which clip each sound played last.</summary>
public interface ISoundLedger
{
    string GetId(SoundData soundData);

    uint DecreaseCount(string id);

    uint IncreaseCount(string id);

    uint GetCount(string id);

    string? GetHistory(string id);

    void SetHistory(string id, string? history);
}
