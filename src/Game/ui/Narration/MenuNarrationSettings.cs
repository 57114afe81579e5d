using Quill.DataSheets.Definitions;

namespace Delve.UI.Settings;

/// <summary>Where and how big each speaker picture of the narration shows, by picture address: the sheet "Default".</summary>
public class MenuNarrationSettings : DataSheetRoot
{
    public Dictionary<string, CharacterParameter?> CharactersSettings = new(StringComparer.Ordinal);

    public sealed class CharacterParameter
    {
        public float XPos;
        public float YPos;
        public float Scale = 1f;
        public bool Flip;
    }
}
