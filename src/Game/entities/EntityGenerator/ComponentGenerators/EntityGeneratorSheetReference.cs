/*
 * Lets one generator sheet stand in another's generator list. Generation and load processing both
 * fetch the sheet through GetSheet and pass the call on to it, with one shared flag guarding
 * against re-entry. A missing sheet yields no records and a warning when generating, and is
 * skipped silently on load.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Includes another generator sheet: yields that sheet's records, merged as that sheet merges them.</summary>
public class EntityGeneratorSheetReference : EntityComponentParametersGenerator<ComponentParameters>
{
    public const string DefaultLabel = "Generator sheet reference";

    public DataSheetReference<GeneratorSheet>? EntityGenerator;

    private GeneratorSheet? m_sheet;

    // Set while the referenced sheet generates: a sheet that includes itself would otherwise recurse without end.
    private bool m_generating;

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        GeneratorSheet? sheet = GetSheet();
        if (sheet is null)
        {
            Log.Warning("[" + GetLabelName() + "] No entity generator sheet found: its records are left out.");
            return Array.Empty<ComponentParameters?>();
        }

        if (m_generating)
        {
            throw new InvalidOperationException("The entity generator sheet " + EntityGenerator!.Id + " includes itself.");
        }

        m_generating = true;
        try
        {
            // The sheet returns a finished array, so its work is done before the finally block
            // clears the flag; a lazy sequence here would run unguarded. The sheet puts its own
            // parameters ahead of these.
            return sheet.GenerateComponents(parameters);
        }
        finally
        {
            m_generating = false;
        }
    }

    public override string GetLabelName() => string.IsNullOrEmpty(EntityGenerator?.Id) ? DefaultLabel : EntityGenerator.Id;

    public override void ProcessLoadData()
    {
        // A cycle ends quietly here, since the outer call is already processing that sheet; only
        // generation throws on it.
        if (m_generating)
        {
            return;
        }

        m_generating = true;
        try
        {
            GetSheet()?.ProcessLoadData();
        }
        finally
        {
            m_generating = false;
        }
    }

    // Fetched on first need and kept.
    private GeneratorSheet? GetSheet() => m_sheet ??= EntityGenerator?.Payload;
}
