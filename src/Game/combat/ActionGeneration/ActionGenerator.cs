using Quill.DataSheets.Definitions;

namespace Delve.Combat.ActionGeneration;

/// <summary>The procedural generator of perk actions for gear and trinkets.</summary>
public class ActionGenerator
{
    /// <summary>
    /// Generates one perk for the target score, inclination, rarity and slot, saves it as a run-time sheet and
    /// returns the sheet's name. Perk generation comes with its own work; until then every request fails, so gear
    /// that asks for a generated perk is not made (its generation logs the failure).
    /// </summary>
    public virtual string GenerateAndSave(float targetScore, InclinationId? inclination, RarityId? rank, GearSlot? gearSlot) =>
        throw new NotSupportedException("Perk generation is not available");
}

/// <summary>The process-wide action generator.</summary>
public class ActionGeneratorSingleton
{
    private static ActionGeneratorSingleton? s_instance;

    static ActionGeneratorSingleton() => Delve.Framework.Utils.ProcessState.Register(static () => s_instance = null);

    public static ActionGeneratorSingleton Instance => s_instance ??= new ActionGeneratorSingleton();

    public ActionGenerator Generator { get; set; } = new();

    /// <summary>Stands <paramref name="instance"/> in (tests: a recording generator); null makes a new one on next access.</summary>
    internal static void SetInstance(ActionGeneratorSingleton? instance) => s_instance = instance;
}
