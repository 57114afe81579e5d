using Delve.Framework.Utils;
using Quill.DataSheets;

namespace Delve.Gears;

/// <summary>
/// The one entry point of gear generation. Only finished pieces are handled for now: a <see cref="Gear"/> input
/// is copied through its saved form and given a new <see cref="Gear.UID"/>.
/// </summary>
public class GearGenerator : Singleton<GearGenerator>
{
    /// <summary>A new piece made from <paramref name="input"/>; none, with an error line, when it cannot be made.</summary>
    public Gear? Generate(IGearGenerationInput? input, IEnumerable<IGearGenerationParameter>? parameters)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(input);

            // The exact kind: a kind derived from a handled one is not handled.
            if (input.GetType() != typeof(Gear))
            {
                throw new InvalidOperationException("Unknown input type \"" + input.GetType().Name + "\"");
            }

            Gear gear = Copy((Gear)input);
            gear.UID = Gear.GenerateUid();
            return gear;
        }
        catch (Exception e)
        {
            string parametersText = parameters is null ? string.Empty : string.Join(", ", parameters);
            e.LogWithContext("GearGenerator.Generate", ("Input", input), ("Parameters", parametersText));
            return null;
        }
    }

    // Through the saved form, so the copy shares no array or key with the original.
    private static Gear Copy(Gear gear)
    {
        string text = JsonSerializer.ToJson(gear, JsonSerializer.ErrorType.Log, true);
        return JsonSerializer.FromJson<Gear>(text, JsonSerializer.ErrorType.Throw)
            ?? throw new InvalidOperationException("The copy of gear " + gear + " read back as nothing.");
    }
}
