/*
 * Closes the generic value holder over five value types; BehaviourTreeRunner.SetVariableValue
 * picks among these classes by the value's runtime type when a name is new.
 */
using System.Numerics;

namespace Engine.BehaviourTrees;

/// <summary>A shared bool.</summary>
public sealed class SharedBool : SharedVar<bool>
{
    /// <summary>
    /// Builds a new holder, so assigning a plain bool to a field replaces the holder there instead
    /// of writing into it.
    /// </summary>
    public static implicit operator SharedBool(bool value) => new() { Value = value };
}

/// <summary>A shared int.</summary>
public sealed class SharedInt : SharedVar<int>
{
    public static implicit operator SharedInt(int value) => new() { Value = value };
}

/// <summary>A shared float.</summary>
public sealed class SharedFloat : SharedVar<float>
{
    public static implicit operator SharedFloat(float value) => new() { Value = value };
}

/// <summary>A shared string.</summary>
public sealed class SharedString : SharedVar<string>
{
    public SharedString()
    {
        // Unlike the other kinds' value types, string defaults to null.
        Value = string.Empty;
    }

    public static implicit operator SharedString(string value) => new() { Value = value };
}

/// <summary>A shared 3D vector.</summary>
public sealed class SharedVector3 : SharedVar<Vector3>
{
    public static implicit operator SharedVector3(Vector3 value) => new() { Value = value };
}
