/*
 * Creates one key object per component type, once, when the class is initialized; each property
 * then returns that same object on every read. Parameter records return one of these keys from
 * EntityComponentType to say which binding row they configure, and Entity can turn a key into a
 * slot through the binder's public type.
 */
namespace Delve.EntitySystem.Definitions;

/// <summary>The closed set of component type keys; each key's name is its property's name.</summary>
public static class EntityComponentTypes
{
    /// <summary>
    /// EntityComponentType does not override Equals, so a dictionary with the default comparer
    /// finds an entry only by this very object. A string "Actor" converted implicitly makes a new
    /// key with the same text that would not match it.
    /// </summary>
    public static EntityComponentType Actor { get; } = new("Actor");

    public static EntityComponentType Path { get; } = new("Path");

    public static EntityComponentType Collectible { get; } = new("Collectible");

    public static EntityComponentType ActionSourceBehaviour { get; } = new("ActionSourceBehaviour");

    /// <summary>
    /// Entity reads its reward receiver's Actions through this key and casts the slot's component
    /// to IRewardActionStarter, so whatever fills the slot, a default included, must implement that
    /// interface.
    /// </summary>
    public static EntityComponentType CombatActionSource { get; } = new("CombatActionSource");

    public static EntityComponentType CombatBehaviour { get; } = new("CombatBehaviour");

    public static EntityComponentType Combat { get; } = new("Combat");

    public static EntityComponentType CombatEffectSource { get; } = new("CombatEffectSource");

    public static EntityComponentType CombatEffectReceiver { get; } = new("CombatEffectReceiver");

    public static EntityComponentType CombatFormSource { get; } = new("CombatFormSource");

    public static EntityComponentType CombatStatus { get; } = new("CombatStatus");

    public static EntityComponentType Control { get; } = new("Control");

    public static EntityComponentType FullControl { get; } = new("FullControl");

    public static EntityComponentType AIControl { get; } = new("AIControl");

    public static EntityComponentType Currencies { get; } = new("Currencies");

    public static EntityComponentType Destructible { get; } = new("Destructible");

    public static EntityComponentType Gear { get; } = new("Gear");

    public static EntityComponentType Interactible { get; } = new("Interactible");

    public static EntityComponentType Interaction { get; } = new("Interaction");

    public static EntityComponentType Leveling { get; } = new("Leveling");

    public static EntityComponentType PetOwner { get; } = new("PetOwner");

    public static EntityComponentType Physics { get; } = new("Physics");

    public static EntityComponentType Projectile { get; } = new("Projectile");

    public static EntityComponentType Reward { get; } = new("Reward");

    public static EntityComponentType SFXController { get; } = new("SFXController");

    public static EntityComponentType SFXSource { get; } = new("SFXSource");

    public static EntityComponentType Statistics { get; } = new("Statistics");

    public static EntityComponentType TimeController { get; } = new("TimeController");

    public static EntityComponentType Trap { get; } = new("Trap");

    public static EntityComponentType TrinketsContainer { get; } = new("TrinketsContainer");

    public static EntityComponentType TrophiesContainer { get; } = new("TrophiesContainer");

    public static EntityComponentType FloatingUI { get; } = new("FloatingUI");

    public static EntityComponentType VisualPrefab { get; } = new("VisualPrefab");

    public static EntityComponentType VisualCharacter { get; } = new("VisualCharacter");

    /// <summary>
    /// Returned by VisualFormComponentParameters, the record that EntityVisualFormComponent casts
    /// to in OnCreate; binding this key to a component that expects another record would break that
    /// pairing.
    /// </summary>
    public static EntityComponentType VisualForm { get; } = new("VisualForm");

    public static EntityComponentType VFXSource { get; } = new("VFXSource");

    /// <summary>
    /// The key of VisualEventSourceComponentParameters, whose class name says source where the key
    /// says listener.
    /// </summary>
    public static EntityComponentType VisualEventListener { get; } = new("VisualEventListener");
}
