using Engine.Animation;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Pools of the effects that characters' animation clips start.</summary>
public partial class ValdorGamePoolManager
{
    private readonly HashSet<int> m_animatorIds = [];
    private readonly HashSet<SceneObject> m_vfxHashSet = [];

    /// <summary>Once per controller: a pool for every effect its clips' events start (and for those of earlier controllers).</summary>
    public void CreatePoolsForAnimationDrivenVfxFromController(RuntimeAnimatorController controller)
    {
        if (!m_animatorIds.Add(controller.InstanceId))
        {
            return;
        }

        AnimationVfxInfo.GetVfxTemplatesFromAnimator(controller, m_vfxHashSet);
        foreach (SceneObject template in m_vfxHashSet)
        {
            _CreateVFXPoolIfNeeded(template, PoolFillStrategy.Extend_Double, 5, 5, PoolEmptyError.Nothing);
        }
    }
}
