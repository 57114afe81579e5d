namespace Skarn;

/// <summary>A savable that registers converters of older save versions with the save manager.</summary>
public interface ISaveConverter
{
    void RegisterSaveConverters(SaveManager saveManager);
}
