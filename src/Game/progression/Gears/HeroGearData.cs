using Quill.DataSheets.Definitions;

namespace Delve.MetaGame.Heroes;

/// <summary>A hero's gear per slot; its content comes with the hero gear.</summary>
public class HeroGearData : DataSheetRoot
{
}
