using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>An owned avatar; its id is the stash's key, not part of the record.</summary>
[Serializable]
public struct StashedAvatar
{
    [JsonOptional]
    public bool IsDiscovered;

    public static StashedAvatar CreateStashedAvatar(string avatarId) => new() { IsDiscovered = false };

    public bool SetDiscovered(bool value)
    {
        IsDiscovered = value;
        return value;
    }
}
