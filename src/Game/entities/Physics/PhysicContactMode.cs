namespace Delve.Physics;

/// <summary>Which of its kind's layers an entity's body sits on.</summary>
public enum PhysicContactMode
{
    Base = 0,
    Block = 1,
    PassThrough = 2,
    NoPhysic = 3,
    Dash = 4,
}
