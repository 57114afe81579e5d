namespace ValdorGame;

/// <summary>The environment material families a piece can take.</summary>
public enum ValdorMaterialAlias
{
    Environment = 0,
    Firehole = 1,
}
