/*
 * Carries the settings InteractibleComponent copies in OnCreate; NeedButtonPressed decides whether
 * presence alone makes the object usable.
 */
namespace Delve.EntitySystem.Definitions;

public class InteractibleComponentParameters : ComponentParameters
{
    public string? VariantId;

    public string? Category;

    public bool DestroyOnInteraction;

    public bool NeedButtonPressed;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Interactible;
}
