using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;

namespace Delve.Content.Nodes;

/// <summary>
/// The boss room's flow: the kill-all fight, with the boss immune while any grunt lives and its bar shown from its
/// arrival on.
/// </summary>
public class BossFlow : KillAllFlow
{
    private BossGameLogic? Boss => GetComponent<BossGameLogic>();

    public override string MusicName => BossMusic;

    protected override void Update()
    {
        base.Update();
        if (!IsFighting || Boss is not { } logic || !Entity.TryGetFirstEntityByTag(BossGameLogic.BossTag, out Entity? boss) || boss is null)
        {
            return;
        }

        logic.ImmuneBossWhenGruntsAlive();
        if (!logic.IsBossStatusHealthBarShowed())
        {
            logic.ShowBossHealthBar();
        }
        else if (logic.BossCurrentHealth != boss.Stats.CurrentHealth)
        {
            logic.RefreshBossHealthBar(boss.Stats.CurrentHealth);
        }
    }
}
