namespace ValdorGame;

/// <summary>The sounds of a level preset; the game audio only keeps it.</summary>
public class PresetSoundData : ValdorDataAsset
{
}
