/*
 * Holds the settings of a character look under the VisualCharacter component type, with texts that
 * start empty, not null.
 */
namespace Delve.EntitySystem.Definitions;

public class VisualCharacterComponentParameters : VisualComponentParameters
{
    public string VisualID = string.Empty;

    public bool UIVisual;

    public string LocalizedCharacterName = string.Empty;

    public string UITexturePath = string.Empty;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.VisualCharacter;
}
