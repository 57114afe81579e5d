/*
 * Keeps a counter per dungeon, keyed by collection, quest index and difficulty. SetSuperDropState
 * sets a counter, and each notification lowers it by one.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>How many super drops are still counted per dungeon; in memory only.</summary>
public class SuperDropStateDatabase
{
    private readonly Dictionary<string, int> m_superDropStates = new(StringComparer.Ordinal);

    /// <summary>
    /// Collection "a", quest 3 and difficulty value 1 give "a/3/1"; callers passing a ready key
    /// must use this format.
    /// </summary>
    public static string GetDungeonKey(string collectionId, int questIndex, StoryDifficulty difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", collectionId, questIndex, (int)difficulty);

    public void SetSuperDropState(string dungeonKey, int nbDropGiven) => m_superDropStates[dungeonKey] = nbDropGiven;

    /// <summary>
    /// An unknown key reads as 0.
    /// </summary>
    public int GetNbSuperDropGivenForDungeon(string dungeonKey) => m_superDropStates.GetValueOrDefault(dungeonKey);

    public int GetNbSuperDropGivenForDungeon(string collectionId, int questIndex, StoryDifficulty difficulty) =>
        GetNbSuperDropGivenForDungeon(GetDungeonKey(collectionId, questIndex, difficulty));

    public void NotifySuperDropGivenForDungeon(string collectionId, int questIndex, StoryDifficulty difficulty)
    {
        string key = GetDungeonKey(collectionId, questIndex, difficulty);
        // Stops at zero and adds no entry for an unknown dungeon: 2 becomes 1, then 0, then stays
        // 0.
        if (m_superDropStates.TryGetValue(key, out int count) && count > 0)
        {
            m_superDropStates[key] = count - 1;
        }
    }
}
