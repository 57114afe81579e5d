namespace ValdorGame;

/// <summary>The kinds of environment piece a layout names; the value is also the kind's bit in <see cref="EnvironmentAliasMask"/>.</summary>
public enum EnvironmentAliases
{
    Null = 0,
    Floor = 1,
    Cliff = 2,
    Wall = 3,
    WallDeep = 4,
    Pillar = 5,
    PillarDeep = 6,
    Bridge = 7,
    BridgeStart = 8,
    BridgeCliff = 9,
    Deep = 10,
    Roof = 11,
    Prop = 12,
    Landmark = 13,
    Destructible = 14,
    Teleport = 15,
    Animated = 16,
}

/// <summary>One bit per environment kind.</summary>
[Flags]
public enum EnvironmentAliasMask
{
    NullBit = 1,
    FloorBit = 2,
    CliffBit = 4,
    WallBit = 8,
    WallDeepBit = 16,
    PillarBit = 32,
    PillarDeepBit = 64,
    BridgeBit = 128,
    BridgeStartBit = 256,
    BridgeCliffBit = 512,
    DeepBit = 1024,
    RoofBit = 2048,
    PropBit = 4096,
    LandmarkBit = 8192,
    DestructibleBit = 16384,
    TeleportBit = 32768,
    AnimatedBit = 65536,
}

/// <summary>The cardinal orientations an environment piece may take.</summary>
[Flags]
public enum OrientationConstraint
{
    NoConstraint = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
}
