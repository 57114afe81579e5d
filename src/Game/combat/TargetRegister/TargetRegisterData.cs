using Delve.Combat.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>How a form keeps the targets it found registered.</summary>
public class TargetRegisterData : DataSheetRoot
{
    public TargetRegisterBehaviour Behaviour = new TargetRegisterDefaultBehaviour();
}
