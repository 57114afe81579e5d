using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>Set names by gear key ("gear_key_to_set_names_db"), rebuilt from the serialized pairs when the configuration is ready.</summary>
[Serializable]
public class GearKeyToSetNames
{
    [JsonSerializeField]
    internal List<SerializableKVP>? m_serializedDatabase = new();

    public Dictionary<GearKey, string[]?> Database { get; private set; } = new();

    /// <summary>No online source delivers it in this build.</summary>
    public static GearKeyToSetNames? OnlineData => null;

    /// <summary>One entry per pair; a gear key given twice fails.</summary>
    public void OnConfigurationReady()
    {
        var database = new Dictionary<GearKey, string[]?>();
        foreach (SerializableKVP pair in m_serializedDatabase ?? new List<SerializableKVP>())
        {
            database.Add(pair.Key.ToGearKey(), pair.Value);
        }

        Database = database;
    }

    [Serializable]
    public class SerializableKVP
    {
        public SerializedGearKey Key;
        public string[]? Value;
    }

    /// <summary>A gear key in its serialized form: the packed 32-bit value.</summary>
    [Serializable]
    public struct SerializedGearKey
    {
        public int value;

        public readonly GearKey ToGearKey() =>
            GearKey.CreateGearKey((GearType)((value >> 16) & 0xFF), (ushort)(value & 0xFFFF), (GearElement)((value >> 24) & 0xFF));
    }
}
