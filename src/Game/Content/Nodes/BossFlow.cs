using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GameLogics.NodeScripts;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Quill.Localization.Definition;

namespace Delve.Content.Nodes;

/// <summary>
/// The boss room's flow: the kill-all fight, with the boss immune while any grunt lives and its bar shown from its
/// arrival on; the room is won only once the boss has fallen, whatever else its encounter counts. While the boss is
/// immune, the grunts that keep him so say it over their heads and the HUD says whom to strike first; when the last
/// falls, the HUD says the boss can be hurt.
/// </summary>
public class BossFlow : KillAllFlow
{
    public const int ShieldHintLineId = 7352;
    public const string ShieldHintKey = "boss.shield.hint";
    public const int GuardLineId = 7353;
    public const string GuardKey = "boss.shield.guard";
    public const int ShieldDownLineId = 7354;
    public const string ShieldDownKey = "boss.shield.down";

    /// <summary>Seconds between two reminders by the grunts while the boss stays immune.</summary>
    public const float GuardRepeatSeconds = 8f;

    public const float GuardBubbleSeconds = 3f;

    private bool m_bossSeen;
    private bool m_bossDown;
    private bool m_shieldTold;
    private bool m_shieldDownTold;
    private float m_nextGuardLine;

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
            TellShield(boss);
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

    /// <summary>Whether the boss takes no damage now: his immunity statistic is set.</summary>
    public static bool IsImmune(Entity boss) => boss.Stats.GetCurrentStatistics()?.GetModifiedStat(BossGameLogic.ImmunityId) > 0f;

    // The "IMMUNE" over the boss says nothing of why: those who shield him say so, and the HUD names them.
    private void TellShield(Entity boss)
    {
        if (IsImmune(boss))
        {
            if (!m_shieldTold)
            {
                m_shieldTold = true;
                HUDManager.Instance?.ShowNotification(Line(ShieldHintLineId, ShieldHintKey));
            }

            float now = Engine.Timing.FrameClock.Time;
            if (now >= m_nextGuardLine)
            {
                m_nextGuardLine = now + GuardRepeatSeconds;
                string guard = Line(GuardLineId, GuardKey);
                foreach (Entity enemy in Driver?.Enemies ?? [])
                {
                    if (!ReferenceEquals(enemy, boss) && enemy.IsActive && enemy.Stats.CurrentHealth > 0f
                        && enemy.TryGetComponent(out IFloatingUIComponent? floating) && floating is not null)
                    {
                        floating.PlayDialogBubble(new FUIDialogBubbleData { Text = guard, Duration = GuardBubbleSeconds });
                    }
                }
            }
        }
        else if (m_shieldTold && !m_shieldDownTold)
        {
            m_shieldDownTold = true;
            HUDManager.Instance?.ShowNotification(Line(ShieldDownLineId, ShieldDownKey));
        }
    }

    private static string Line(int id, string key) => new LocalizedText(id, key).GetMessage() ?? string.Empty;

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
