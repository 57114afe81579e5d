using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;

namespace Delve.Content.Nodes;

/// <summary>
/// The boss room's flow: the kill-all fight, with the boss immune while any grunt lives and its bar shown from its
/// arrival on; the room is won only once the boss has fallen, whatever else its encounter counts.
/// </summary>
public class BossFlow : KillAllFlow
{
    private bool m_bossSeen;
    private bool m_bossDown;

    private BossGameLogic? Boss => GetComponent<BossGameLogic>();

    public override string MusicName => BossMusic;

    protected override void Update()
    {
        TrackBoss();
        base.Update();
        if (Boss is not { } logic)
        {
            return;
        }

        if (IsFighting && !m_bossDown && Entity.TryGetFirstEntityByTag(BossGameLogic.BossTag, out Entity? boss) && boss is not null)
        {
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

        // The bar empties on the killing blow, then leaves with the fallen boss.
        if (m_bossDown && logic.IsBossStatusHealthBarShowed())
        {
            logic.RefreshBossHealthBar(0f);
            logic.HideBossHealthBar();
        }
    }

    // A room whose wave brought no boss ends with its encounter, as any fight room does.
    protected override bool IsRoomCleared(KillAllGameLogic room) => base.IsRoomCleared(room) && (!m_bossSeen || m_bossDown);

    private void TrackBoss()
    {
        if (!IsFighting || m_bossDown)
        {
            return;
        }

        if (Entity.TryGetFirstEntityByTag(BossGameLogic.BossTag, out Entity? boss) && boss is { IsActive: true })
        {
            m_bossSeen = true;
            m_bossDown = boss.Stats.CurrentHealth <= 0f;
        }
        else if (m_bossSeen)
        {
            // Gone from the room once fallen.
            m_bossDown = true;
        }
    }
}
