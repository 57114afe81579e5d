using Delve.Trinkets;

namespace Quill.DataSheets.Definitions;

public partial class TrinketGenerationInputId
{
    /// <summary>The input the default library sheet holds for this id; none when it lacks it.</summary>
    public ITrinketGenerationInput? Data => TrinketGenerationInputLibrary.DefaultConfiguration?.GetGenerator(this);

    public static IReadOnlyList<TrinketGenerationInputId> All() =>
        TrinketGenerationInputLibrary.DefaultConfiguration?.GetAllTrinketGeneratorIds() ?? new List<TrinketGenerationInputId>();
}
