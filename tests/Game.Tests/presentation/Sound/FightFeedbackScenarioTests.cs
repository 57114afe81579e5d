using System.Numerics;
using Delve.Combat;
using Delve.Combat.Editor.EnemyLibrary;
using Delve.Content.Placeholders;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.UI.FloatingUI;
using Delve.VisualEvents;
using Engine.Audio;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;

namespace Game.Tests.presentation.Sound;

/// <summary>
/// The game booted headless into its room on the shipped sheets, no asset authored: every moment of a fight is heard
/// by its own generated clip through the visual events, and a hit flashes the one struck white and floats its damage.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FightFeedbackScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly RecordingBackend m_backend = new();

    public FightFeedbackScenarioTests()
    {
        AudioRuntime.Backend = m_backend;
        m_boot.BootIntoRoom();
        foreach (Entity entity in new[] { Hero, Patrol })
        {
            entity.GetComponent<IPathComponent>().CancelTarget();
        }

        m_backend.Started.Clear();
    }

    public void Dispose()
    {
        m_boot.Dispose();
        AudioRuntime.Backend = new NullAudioBackend();
    }

    private static RoomStandIn Room => World.FindObjectOfType<RoomStandIn>()!;

    private static Entity Hero => Room.Hero!;

    private static Entity Patrol => Room.Patrol!;

    private static Color Emission(Entity entity) =>
        ((EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>()).Visual!.Renderers[0].Material!.GetColor(EntityVisualColorManager.c_emissionColor);

    /// <summary>The texts floating over the entity as the screen draws them: the shown labels of its own pops.</summary>
    private static List<string> Numbers(Entity entity)
    {
        var texts = new List<string>();
        var labels = new List<Engine.Text.TextBlock>();
        foreach (FUIElement element in ((FloatingUIComponent)entity.GetComponent<IFloatingUIComponent>()).Elements)
        {
            if (element is FUIPopingText pop)
            {
                labels.Clear();
                pop.SceneObject.GetComponentsInChildren(false, labels);
                texts.AddRange(labels.Where(static l => l.SceneObject.ActiveInHierarchy && l.Text.Length > 0).Select(static l => l.Text));
            }
        }

        return texts;
    }

    /// <summary>One press of the main action with the patrol a step in front of the hero.</summary>
    private void Swing()
    {
        Vector3 at = Hero.Transform.Position;
        Hero.Transform.Teleport(at, Vector2.UnitY);
        Patrol.Transform.Teleport(at + new Vector3(0f, 0f, 1f), -Vector2.UnitY);
        Hero.GetComponent<ICombatBehaviourComponent>().OnActionEvent("mainAction", true);
        Hero.GetComponent<ICombatBehaviourComponent>().OnActionEvent("mainAction", false);
    }

    /// <summary>Steps until one of <paramref name="clips"/> has started (at most <paramref name="frames"/> frames).</summary>
    private bool RunUntilHeard(int frames, params string[] clips)
    {
        for (int frame = 0; frame < frames && !Array.Exists(clips, m_backend.Heard); frame++)
        {
            m_boot.Host.Step();
        }

        return Array.Exists(clips, m_backend.Heard);
    }

    [Fact]
    public void A_slash_on_the_patrol_swishes_then_hits_flashes_it_white_and_floats_its_damage_and_its_death_is_heard()
    {
        float health = Patrol.Stats.CurrentHealth;

        Swing();
        Assert.True(RunUntilHeard(30, PlaceholderSounds.HitA, PlaceholderSounds.HitB), "heard: " + m_backend);

        // The swing is heard before the impact, and the impact is the enemy's, not the hero's grunt.
        int swish = m_backend.Started.IndexOf(PlaceholderSounds.SwordSlash);
        int hit = m_backend.Started.FindIndex(static c => c is PlaceholderSounds.HitA or PlaceholderSounds.HitB);
        Assert.True(swish >= 0 && swish < hit, "heard: " + m_backend);
        Assert.DoesNotContain(m_backend.Started, static c => c.StartsWith("HeroHurt", StringComparison.Ordinal));
        Assert.Equal(health - ActionsContent.SlashDamage, Patrol.Stats.CurrentHealth);
        Color flash = Emission(Patrol);
        Assert.True(flash.r > 0.9f && Math.Abs(flash.r - flash.g) < 0.01f && Math.Abs(flash.r - flash.b) < 0.01f, "the patrol flashes " + flash);
        Assert.Equal([ActionsContent.SlashDamage.ToString(System.Globalization.CultureInfo.InvariantCulture)], Numbers(Patrol));

        // The blow that empties its health is heard as its death.
        m_boot.Host.RunFrames(40);
        Assert.False(m_backend.Heard(PlaceholderSounds.Death));
        Patrol.Stats.CurrentHealth = 1f;
        Swing();
        Assert.True(RunUntilHeard(40, PlaceholderSounds.Death), "heard: " + m_backend);
        Assert.Equal("Dead", Patrol.GetComponent<ICombatStatusComponent>().StatusName);

        // The killing blow floats its damage too, never the word of a blow that did nothing.
        Assert.Contains(ActionsContent.SlashDamage.ToString(System.Globalization.CultureInfo.InvariantCulture), Numbers(Patrol));
        Assert.DoesNotContain("IMMUNE", Numbers(Patrol));
        m_boot.Host.RunFrames(90);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Theory]
    [InlineData(EncountersContent.GruntName, PlaceholderSounds.GruntSlash)]
    [InlineData(EncountersContent.BruteName, PlaceholderSounds.BruteSmash)]
    [InlineData(RosterContent.ChargerName, PlaceholderSounds.ChargerDash)]
    [InlineData(RosterContent.WardenName, PlaceholderSounds.WardenSlam)]
    public void An_enemy_is_heard_arriving_and_swinging_its_own_attack_and_the_hero_is_heard_hurt(string enemy, string swing)
    {
        DebugEnemyLibrary.SpawnEnemy(enemy);
        Assert.True(RunUntilHeard(30, PlaceholderSounds.Spawn), "heard: " + m_backend);

        // It closes in and swings; the blow on the hero is his own hurt, not an enemy's impact.
        Assert.True(RunUntilHeard(600, swing), "heard: " + m_backend);
        Assert.True(RunUntilHeard(120, PlaceholderSounds.HeroHurtA, PlaceholderSounds.HeroHurtB), "heard: " + m_backend);
        Assert.DoesNotContain(m_backend.Started, static c => c is PlaceholderSounds.HitA or PlaceholderSounds.HitB);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void The_heros_thrust_has_a_swing_of_its_own()
    {
        // The second press within the slash's window is the thrust.
        Swing();
        m_boot.Host.RunFrames(20);
        Swing();
        Assert.True(RunUntilHeard(40, PlaceholderSounds.SwordThrust), "heard: " + m_backend);
        Assert.Equal(1, m_backend.Started.Count(static c => c == PlaceholderSounds.SwordSlash));
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_heros_level_up_and_a_pick_up_each_sound_their_own_chime()
    {
        // What the leveling component plays on a level gained: the hero's look's level-up events.
        IVisualEventSourceComponent events = Hero.GetComponent<IVisualEventSourceComponent>();
        foreach (VisualEvent levelUp in DelveAssetDatabase.Get<VisualCharacter>(EntitiesContent.HeroVisualId, false)!.LevelUpEvent)
        {
            events.OnVisualEvent(levelUp, 1f, null);
        }

        events.OnVisualEvent(FeedbackContent.PickUpName, 1f, null);
        m_boot.Host.Step();

        Assert.Equal([PlaceholderSounds.LevelUp, PlaceholderSounds.PickUp], m_backend.Started);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>Silent, but keeps the name of every clip started, in order.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private readonly NullAudioBackend m_voices = new();

        public List<string> Started { get; } = new();

        public bool IsAvailable => m_voices.IsAvailable;

        public bool Heard(string clip) => Started.Contains(clip);

        public void StartVoice(int voiceId, in AudioVoiceParameters parameters)
        {
            Started.Add(parameters.Clip.Name);
            m_voices.StartVoice(voiceId, parameters);
        }

        public void UpdateVoice(int voiceId, in AudioVoiceParameters parameters) => m_voices.UpdateVoice(voiceId, parameters);

        public void PauseVoice(int voiceId) => m_voices.PauseVoice(voiceId);

        public void ResumeVoice(int voiceId) => m_voices.ResumeVoice(voiceId);

        public void StopVoice(int voiceId) => m_voices.StopVoice(voiceId);

        public void StopAllVoices() => m_voices.StopAllVoices();

        public void Dispose() => m_voices.Dispose();

        public override string ToString() => string.Join(", ", Started);
    }
}
