using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>The run's AI memories: one pooled blackboard per character and one for the whole dungeon.</summary>
public class DungeonBlackboardHelper
{
    private static DungeonBlackboardHelper? s_standalone;

    private readonly Dictionary<ushort, Blackboard> m_characterBlackboard = [];
    private readonly Blackboard m_dungeonBlackboard;
    private readonly Factory<Blackboard> m_blackboardFactory;

    static DungeonBlackboardHelper() => ProcessState.Register(ResetInstance);

    public DungeonBlackboardHelper()
    {
        m_blackboardFactory = new Factory<Blackboard>(50, PoolFillStrategy.Extend_Double);
        m_dungeonBlackboard = CreateBlackboard();
    }

    /// <summary>The dungeon manager's registry; outside a run (tools, tests) a process-wide one.</summary>
    public static DungeonBlackboardHelper Instance =>
        ValdorDungeonManager.IsCreated() ? ValdorDungeonManager.Instance.BlackboardHelper : s_standalone ??= new DungeonBlackboardHelper();

    public Blackboard GlobalBlackboard => m_dungeonBlackboard;

    public void SetGlobalSignal(string name, bool value) => m_dungeonBlackboard.SetSignal(name, value);

    public bool GetGlobalSignal(string name, out bool value) => m_dungeonBlackboard.GetSignal(name, out value);

    public void SetGlobalVector3(string name, Vector3 value) => m_dungeonBlackboard.SetVector3(name, value);

    public bool GetGlobalVector3(string name, out Vector3 value) => m_dungeonBlackboard.GetVector3(name, out value);

    /// <summary>A fresh board for the character; an id still registered keeps its board and the repeat is logged.</summary>
    public Blackboard OnNewCharacter(ushort id)
    {
        if (m_characterBlackboard.TryGetValue(id, out Blackboard? existing))
        {
            Log.Error("[DungeonBlackboardHelper] character " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " already has a blackboard");
            existing.Clear();
            return existing;
        }

        Blackboard blackboard = CreateBlackboard();
        m_characterBlackboard.Add(id, blackboard);
        return blackboard;
    }

    /// <summary>Empties the character's board and gives it back to the pool.</summary>
    public void OnRemoveCharacter(ushort id)
    {
        if (m_characterBlackboard.Remove(id, out Blackboard? blackboard))
        {
            blackboard.Clear();
            m_blackboardFactory.ReturnElement(blackboard);
        }
    }

    public Blackboard? GetBlackboard(ushort id) => m_characterBlackboard.GetValueOrDefault(id);

    public Blackboard CreateBlackboard() => m_blackboardFactory.GetElement(null)!;

    /// <summary>The boards of the living characters of the tag's group, in the group's order.</summary>
    public List<Blackboard> GetBlackboardsByEffectivenessTag(string tag)
    {
        var boards = new List<Blackboard>();
        if (!ValdorDungeonManager.IsCreated())
        {
            return boards;
        }

        foreach (GameCharacterInfo info in ValdorDungeonManager.Instance.TargetHelper.GetCharactersEnumeratorByEffectivenessTag(tag))
        {
            if (info.Blackboard is { } board)
            {
                boards.Add(board);
            }
        }

        return boards;
    }

    /// <summary>For a new run and tests.</summary>
    public static void ResetInstance() => s_standalone = null;

    /// <summary>Named signals and positions one character's AI (or the dungeon) remembers.</summary>
    public class Blackboard
    {
        private readonly Dictionary<string, bool> m_signals = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Vector3> m_vector3s = new(StringComparer.Ordinal);

        public void SetSignal(string name, bool value) => m_signals[name] = value;

        public bool GetSignal(string name, out bool value) => m_signals.TryGetValue(name, out value);

        public void SetVector3(string name, Vector3 value) => m_vector3s[name] = value;

        public bool GetVector3(string name, out Vector3 value) => m_vector3s.TryGetValue(name, out value);

        public void Clear()
        {
            m_signals.Clear();
            m_vector3s.Clear();
        }
    }
}
