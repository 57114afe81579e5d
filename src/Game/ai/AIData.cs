using Quill.DataSheets.Definitions;

namespace Delve.AI;

/// <summary>The behaviour and its parameters that drive an AI entity.</summary>
public class AIData : DataSheetRoot
{
}
