namespace ValdorGame;

/// <summary>The authored data of an enemy; this part holds its boss introduction.</summary>
public partial class EnemyData
{
    public EnemyBossIntroParameters EnemyBossIntroParameters = new();
}
