namespace Engine.Physics;

/// <summary>Where a character controller touched something during a <see cref="CharacterCollider.Move"/>.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A contact around the controller's middle: a wall.</summary>
    Sides = 1,

    /// <summary>A contact on the top cap: a ceiling.</summary>
    Above = 2,

    /// <summary>A contact on the bottom cap: the ground.</summary>
    Below = 4,
}
