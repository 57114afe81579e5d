namespace ValdorGame;

/// <summary>An authored asset holding one effectiveness definition.</summary>
public class EffectivenessDefinitionScriptableObject : ValdorDataAsset
{
    public EffectivenessDefinition m_data = new();

    public EffectivenessDefinition Data => m_data;
}
