namespace Delve.EntitySystem.Definitions;

/// <summary>What an entity's look reads of its combat: whether it has a target.</summary>
public interface ITargetHolder
{
    /// <summary>Whether a target is set and still there, alive or not.</summary>
    bool HasTarget { get; }
}
