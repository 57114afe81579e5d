namespace ValdorGame;

/// <summary>Receives a character's commands; this part holds the mask of allowed command kinds that game flow narrows or widens.</summary>
public partial class CommandsReceiver
{
    /// <summary>Every kind allowed: bits 0 to 30.</summary>
    public const int c_allCommandFilters = int.MaxValue;

    private int m_commandFilters = c_allCommandFilters;

    public enum CommandFilter
    {
        Attack = 0,
        Death = 1,
        Hold = 2,
        Move = 3,
        Revive = 4,
        Skill = 5,
        Swipe = 6,
        Turn = 7,
        TurnToTarget = 8,
        Count = 9,
    }

    public int CommandFilters => m_commandFilters;

    public static int GetCommandFilterByteIndex(CommandFilter filter) => (int)filter;

    public static int GetCommandFilterByteValue(CommandFilter filter) => GetCommandFilterByteValue((int)filter);

    public static int GetCommandFilterByteValue(int index) => 1 << (index % 32);

    public bool IsCommandAllowed(CommandFilter filter) => (m_commandFilters & GetCommandFilterByteValue(filter)) != 0;

    /// <summary>Only that kind, and no other, is allowed.</summary>
    public bool IsCommandAllowed_Only(CommandFilter filter) => m_commandFilters == GetCommandFilterByteValue(filter);

    public void SetCommandFilter(CommandFilter filter, bool isAllowed) => SetCommandFilter(GetCommandFilterByteValue(filter), isAllowed);

    /// <summary>Sets or clears every bit of the mask given.</summary>
    public void SetCommandFilter(int commandFilterByteValue, bool isAllowed) =>
        m_commandFilters = isAllowed ? m_commandFilters | commandFilterByteValue : m_commandFilters & ~commandFilterByteValue;

    public void SetAllCommandFilter(bool isAllowed) => m_commandFilters = isAllowed ? c_allCommandFilters : 0;

    /// <summary>Restores a saved mask.</summary>
    public void SetAllCommandFilter(int commandFiltersCopy) => m_commandFilters = commandFiltersCopy;

    public void NotifyDeath(bool playDeathAnimation, bool selfDeath)
    {
        if (IsCommandAllowed(CommandFilter.Death))
        {
            m_commandsCallback.StartDeath(playDeathAnimation, selfDeath);
        }
    }
}
