/*
 * Holds the effectiveness definitions in one list. The constructor and the Effectiveness property
 * pass the list itself, so changes made through either reach the database.
 */
namespace ValdorGame;

/// <summary>All effectiveness definitions; the payload of the online configuration "effectiveness_configuration".</summary>
[Serializable]
public class EffectivenessDatabase
{
    public List<EffectivenessDefinition> m_effectivenessList;

    public EffectivenessDatabase() => m_effectivenessList = new List<EffectivenessDefinition>();

    public EffectivenessDatabase(List<EffectivenessDefinition> effectiveness) => m_effectivenessList = effectiveness;

    public List<EffectivenessDefinition> Effectiveness => m_effectivenessList;
}
