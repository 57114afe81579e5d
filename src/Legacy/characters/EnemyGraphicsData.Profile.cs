namespace ValdorGame;

/// <summary>An enemy's animation data; this part only names the type the asset-bundle manager's loader is typed by.</summary>
public partial class EnemyGraphicsData
{
}
