namespace Delve.EntitySystem.Definitions;

/// <summary>Places a physics record where an attack form's bundle wants it; the bundle is combat's.</summary>
public static class PhysicsPlacement
{
    extension(PhysicsComponentParameters physics)
    {
        /// <summary>
        /// This record placed where the action wants it: a clone at the bundle's physics position, or this very record
        /// when the bundle carries no physics.
        /// </summary>
        public PhysicsComponentParameters Copy(ActionEntityGeneratorParameters? actionGeneratorParam)
        {
            if (actionGeneratorParam?.PhysicsComponent is not { } placement)
            {
                return physics;
            }

            PhysicsComponentParameters clone = physics.Clone();
            clone.InitialPosition = placement.InitialPosition;
            return clone;
        }
    }
}
