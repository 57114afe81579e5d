using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>One form a form source runs: its id, its sheet and its run-time timing.</summary>
public class CombatFormSourceParameter
{
    public string? FormID;

    public int Index;

    public int Repetition;

    public DataSheetOptionalReference<CombatFormData>? Form;

    public CombatFormParameter? Parameter;

    public bool UseLocalRegisterBehaviour;

    public DataSheetOptionalReference<TargetRegisterData>? LocalRegisterBehaviour;

    public bool VisualHitCallback = true;
}
