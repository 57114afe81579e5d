namespace ValdorGame;

public enum ZoneEffectShapes
{
    Cone = 0,
    Circle = 1,
}

public enum ZoneEffectTrigger
{
    /// <summary>Goes off once its delay is over.</summary>
    Instant = 0,

    /// <summary>Goes off when a target comes near, or by itself after waiting too long.</summary>
    Proximity = 1,
}

public enum ZoneEffectDanger
{
    None = 0,
    Low = 1,
    Normal = 2,
    High = 3,
}

public enum ZoneEffectStates
{
    Dead = 0,
    Alive = 1,
    Untriggered = 2,
}
