using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>A watched entity's records of the forms covering it, by form id text, filed by the id's value so that a form's id is never written out to note it.</summary>
public sealed class FormRangeTable : IdTable<CombatDodgeDetectorSystem.RangeInfo>
{
}
