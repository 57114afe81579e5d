/*
 * Turns a sheet path and optional parameters into an entity by fetching the sheet and letting it
 * generate, and reports failure to the caller as null after logging it.
 */
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.EntityGenerator;

/// <summary>The generator service that the game process hands to the entity factory when the gameplay systems start.</summary>
public class EntityGeneratorService : IEntityGeneratorService
{
    public Entity? Generate(string entityGeneratorSheetUrl, IEnumerable<IParameter>? parameters)
    {
        try
        {
            // The throw lands in the catch below, so a missing sheet is logged with its path and
            // ends in null, just as a failed generation does.
            EntityGenerator sheet = EntityGenerator.Fetch(entityGeneratorSheetUrl)
                ?? throw new InvalidOperationException("No EntityGenerator found with path " + entityGeneratorSheetUrl);
            return sheet.Generate(parameters);
        }
        catch (Exception e)
        {
            string text = parameters is null ? string.Empty : string.Join(", ", parameters);
            e.LogWithContext(("entityGeneratorSheetUrl", entityGeneratorSheetUrl), ("parameters", text));
            return null;
        }
    }
}
