namespace ValdorGame;

/// <summary>The authored description of a circle or cone zone; only its type is needed by the decals here.</summary>
public partial class ZoneEffectData
{
}
