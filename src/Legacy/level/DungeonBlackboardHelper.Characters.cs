using System.Numerics;
using Delve.Framework.Utils;

namespace ValdorGame;

/// <summary>The dungeon's AI memories: one blackboard per character and a global one; this part holds the per-character ones.</summary>
public partial class DungeonBlackboardHelper
{
    private static DungeonBlackboardHelper? s_instance;

    private readonly Dictionary<ushort, Blackboard> m_blackboards = [];
    private readonly Stack<Blackboard> m_pool = new();

    static DungeonBlackboardHelper() => ProcessState.Register(ResetInstance);

    public static DungeonBlackboardHelper Instance => s_instance ??= new DungeonBlackboardHelper();

    public Blackboard GlobalBlackboard { get; } = new();

    /// <summary>A pooled blackboard entered for the id; a new character with a reused id gets a fresh one.</summary>
    public Blackboard OnNewCharacter(ushort id)
    {
        OnRemoveCharacter(id);
        Blackboard blackboard = m_pool.Count > 0 ? m_pool.Pop() : new Blackboard();
        m_blackboards[id] = blackboard;
        return blackboard;
    }

    public void OnRemoveCharacter(ushort id)
    {
        if (m_blackboards.Remove(id, out Blackboard? blackboard))
        {
            blackboard.Clear();
            m_pool.Push(blackboard);
        }
    }

    public Blackboard? GetBlackboard(ushort id) => m_blackboards.GetValueOrDefault(id);

    public void SetGlobalSignal(string key, bool value) => GlobalBlackboard.SetSignal(key, value);

    /// <summary>For a new run and tests.</summary>
    public static void ResetInstance() => s_instance = null;

    /// <summary>Signals and positions the AI of one character remembers.</summary>
    public class Blackboard
    {
        private readonly Dictionary<string, bool> m_signals = [];
        private readonly Dictionary<string, Vector3> m_vectors = [];

        public void SetSignal(string key, bool value) => m_signals[key] = value;

        public bool GetSignal(string key) => m_signals.GetValueOrDefault(key);

        public void SetVector3(string key, Vector3 value) => m_vectors[key] = value;

        public Vector3 GetVector3(string key) => m_vectors.GetValueOrDefault(key);

        public void Clear()
        {
            m_signals.Clear();
            m_vectors.Clear();
        }
    }
}
