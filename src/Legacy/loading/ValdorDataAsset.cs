namespace ValdorGame;

/// <summary>
/// The base of the older game's data records (sound records, tutorial sheet, tips asset, databases); the GUID
/// getters and <c>Unload</c> come from <see cref="ValdorScriptableObject"/>.
/// </summary>
public abstract class ValdorDataAsset : ValdorScriptableObject
{
}
