namespace ValdorGame;

/// <summary>The dungeon run's rules; this part holds its travelling-effect helper.</summary>
public partial class ValdorDungeonManager
{
    public DungeonVfxHelper VfxHelper { get; set; } = new();
}
