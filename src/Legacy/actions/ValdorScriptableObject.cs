using Engine.Content;

namespace ValdorGame;

/// <summary>The base of the older game's authored data assets: the asset database knows each by its GUID.</summary>
public abstract class ValdorScriptableObject : ScriptableData
{
    /// <summary>The asset's GUID, its key in the asset database.</summary>
    public string Guid = string.Empty;

    /// <summary>Authored numeric id.</summary>
    public uint ID;
}
