/*
 * Describes the forms an entity carries and what follows when they end, for the CombatFormSource
 * component.
 */
using Delve.Combat;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

public class CombatFormSourceComponentParameters : ComponentParameters
{
    public enum FormEndingMode
    {
        Nothing = 0,
        CallDeadStatus = 1,
        Destroy = 2,
    }

    /// <summary>
    /// Destroy unless set otherwise, so an entity that must outlive its forms has to choose another
    /// mode.
    /// </summary>
    public FormEndingMode FormEnding = FormEndingMode.Destroy;

    public CombatContext? Context;

    public List<CombatFormSourceParameter>? Forms;

    public DataSheetOptionalReference<TargetRegisterData>? RegisterBehaviour;

    public bool Debug => false;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.CombatFormSource;
}
