using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The run's pools; this part holds the character pools spawn effects fill.</summary>
public partial class ValdorGamePoolManager
{
    public static Pool? _CreateEnemyPoolIfNeeded(SceneObject? template, PoolFillStrategy poolFillStrategy, int poolSize, int poolMaxSize, PoolEmptyError poolEmptyError) =>
        _CreatePoolIfNeeded(template, poolFillStrategy, poolSize, poolMaxSize, poolEmptyError);
}
