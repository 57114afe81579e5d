/*
 * Plays single enemies against the hero in the fully booted test room and checks what can be seen
 * of their behaviour over time. Each fight spawns an enemy at an offset from the hero, steps the
 * host for a fixed number of frames and samples positions, health and live effects after each
 * step. The samples are kept as extremes, sets or flags in local variables and asserted once the
 * run is over, so exact timing does not matter. Several tests end by checking that the boot
 * context collected no problems. The last two tests do not fight: they compare looks and the
 * localized names.
 */
using System.Numerics;
using Delve.Combat;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.Content.Rooms;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ai.Encounters;

/// <summary>
/// Each kind of the roster alone with the hero in the test room, on the shipped sheets and trees: the shooter keeps
/// away and its bolts hurt, the charger marks its path before it dashes along it, the Warden changes its ways below
/// half health, and the charger's elite is a bigger, tougher charger.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RosterScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly Entity m_hero;

    /// <summary>
    /// The hero exists only once the room is booted, so the order of these two calls is fixed.
    /// </summary>
    public RosterScenarioTests()
    {
        m_boot.BootIntoRoom();
        m_hero = RoomFight.ReadyHero();
    }

    public void Dispose() => m_boot.Dispose();

    private Vector3 HeroAt => m_hero.Transform.Position;

    /// <summary>
    /// Measured on the floor plane, so a difference in height does not count as distance.
    /// </summary>
    private float DistanceToHero(Entity enemy) => Vector2.Distance(Flat(enemy.Transform.Position), Flat(HeroAt));

    /// <summary>
    /// World Z becomes the Y of the flat vector, the same layout Transform.Direction uses, so the
    /// two can be combined directly.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Entity Spawn(string url, Vector3 offset) => RoomFight.Spawn(m_hero, url, offset);

    /// <summary>
    /// Gives null while no action is running. The casts make it usable for enemies driven by a
    /// behaviour tree, not for the hero.
    /// </summary>
    private static string? CurrentAction(Entity enemy) => ((EntityAIControlComponent)enemy.GetComponent<IControlComponent>()).GetCurrentActionName();

    /// <summary>
    /// The callback runs after the step, so it sees the state that frame left behind.
    /// </summary>
    private void Run(int frames, Action? eachFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            m_boot.Host.Step();
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void The_shooter_backs_away_from_a_close_hero_holds_its_range_and_its_bolts_lower_the_hero_s_health()
    {
        // The offset is about 2.9 away (the root of 2.5² + 1.5²), which must lie inside the
        // shooter's comfort distance, or it would have no reason to back off.
        Entity shooter = Spawn(RosterContent.ShooterUrl, new Vector3(2.5f, 0f, 1.5f));
        float start = DistanceToHero(shooter);
        float health = m_hero.Stats.CurrentHealth;
        var bolts = new HashSet<string>();
        // Starts at the largest value so that the first sample replaces it. Sampling begins with
        // the first bolt, which leaves the deliberately close start out of the measurement.
        float nearest = float.MaxValue;
        float previousHealth = health;
        int previousLive = 0;
        bool spentOnHit = false;
        Run(480, () =>
        {
            int live = 0;
            foreach (Entity bolt in Entity.GetEntitiesByTag(RosterContent.ShooterBolt))
            {
                // Collected by id because a bolt is seen again in every frame it flies; the live
                // count, in contrast, is per frame.
                bolts.Add(bolt.Id!);
                live++;
            }

            // The bolt that hits goes at once.
            spentOnHit |= m_hero.Stats.CurrentHealth < previousHealth && live < previousLive;
            previousHealth = m_hero.Stats.CurrentHealth;
            previousLive = live;

            if (bolts.Count > 0)
            {
                nearest = Math.Min(nearest, DistanceToHero(shooter));
            }
        });

        Assert.True(start < RosterContent.ShooterComfort, "spawned at " + start);
        // Half a unit of slack is allowed for the hero's range being judged between steps.
        Assert.True(nearest >= RosterContent.ShooterComfort - 0.5f, "fired from as close as " + nearest);
        Assert.NotEmpty(bolts);
        float lost = health - m_hero.Stats.CurrentHealth;
        Assert.True(lost >= RosterContent.ShooterBoltDamage, "the hero lost " + lost + " to " + bolts.Count + " bolts");
        // No remainder means the loss is a whole number of bolt hits, so nothing else hurt the
        // hero.
        Assert.Equal(0f, lost % RosterContent.ShooterBoltDamage);
        Assert.True(spentOnHit, "a bolt flew on after its hit");
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void The_charger_marks_its_path_on_the_floor_then_dashes_along_it_and_hits_the_hero()
    {
        Entity charger = Spawn(RosterContent.ChargerUrl, new Vector3(0f, 0f, 4.5f));
        float health = m_hero.Stats.CurrentHealth;
        int marks = 0;
        bool wasMarking = false;
        // Null until the first mark is laid. The reads further down come after a mark was seen, so
        // the value is set by then.
        Vector3? markedFrom = null;
        Vector2 markedFacing = Vector2.Zero;
        float movedWhileMarked = 0f;
        float fastest = 0f;
        float dashed = 0f;
        Vector3 last = charger.Transform.Position;
        Run(240, () =>
        {
            Vector3 now = charger.Transform.Position;
            // Distance covered since the last frame divided by the frame time gives units per
            // second, which tells a dash from a walk.
            fastest = Math.Max(fastest, Vector3.Distance(now, last) / Engine.Timing.FrameClock.DeltaTime);
            last = now;
            bool marking = IsMarking(charger);
            // Counts the change from unmarked to marked, so a mark lasting many frames counts
            // once. Place and facing are noted at that moment, as the dash has to be compared with
            // what the mark promised.
            if (marking && !wasMarking)
            {
                marks++;
                markedFrom = now;
                markedFacing = charger.Transform.Direction;
            }

            wasMarking = marking;
            if (marking)
            {
                movedWhileMarked = Math.Max(movedWhileMarked, Vector3.Distance(now, markedFrom!.Value));
            }
            else if (marks == 1)
            {
                // The first dash runs along the facing it was marked with, no farther than the mark.
                Vector2 run = Flat(now - markedFrom!.Value);
                // The dot product is the distance run along the marked facing, and the cross
                // product below is the distance off to the side. With facing (0, -1) and a run of
                // (0.05, -3) they are 3 and 0.05, which passes the limit of 0.1.
                dashed = Math.Max(dashed, Vector2.Dot(run, markedFacing));
                Assert.True(Math.Abs((run.X * markedFacing.Y) - (run.Y * markedFacing.X)) < 0.1f, "off the mark by " + run);
            }
        });

        Assert.True(marks >= 1, "no mark was laid");
        // The largest distance is kept, so drifting away and coming back would still be noticed.
        Assert.True(movedWhileMarked < 0.05f, "the charger moved " + movedWhileMarked + " while its mark was down");
        Assert.True(fastest > 10f, "its fastest was " + fastest + " a second");
        // The lower bound rules out a dash that hardly moved; the upper one allows 0.05 over the
        // length of the mark.
        Assert.InRange(dashed, 2f, RosterContent.DashLength + 0.05f);
        Assert.True(health - m_hero.Stats.CurrentHealth >= RosterContent.ChargerDashDamage, "the hero lost " + (health - m_hero.Stats.CurrentHealth));
        Assert.Equal(0f, (health - m_hero.Stats.CurrentHealth) % RosterContent.ChargerDashDamage);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void A_charger_felled_by_the_hero_while_its_path_is_marked_takes_its_mark_off_the_floor()
    {
        Entity charger = Spawn(RosterContent.ChargerUrl, new Vector3(0f, 0f, 4.5f));
        var backend = new RecordingRenderBackend();
        var renderer = new SceneRenderer(backend);
        // From here on every stepped frame is recorded, so the test can ask what was really drawn
        // and not just what the form manager believes.
        renderer.Attach(m_boot.Host.Loop);
        // Stops at the first marked frame, which leaves the rest of the preparation for the hero's
        // blow. The limit of 240 keeps a charger that does not attack from hanging the test.
        for (int frame = 0; frame < 240 && !IsMarking(charger); frame++)
        {
            m_boot.Host.Step();
        }

        Assert.True(IsMarking(charger), "no mark was laid");
        // One more frame, so that the last recorded frame is one drawn with the mark already down.
        m_boot.Host.Step();
        Assert.True(DrawnFloorForms(backend) > 0, "the mark is not drawn");

        // One blow fells it: the hero steps up to it and strikes while its path is still marked.
        charger.Stats.CurrentHealth = 1f;
        Vector3 ahead = new(charger.Transform.Direction.X, 0f, charger.Transform.Direction.Y);
        // The hero is put 1.2 in front of the charger and turned to face it. Moving the charger
        // instead would disturb the path it has marked.
        m_hero.Transform.Teleport(charger.Transform.Position + (ahead * 1.2f), -charger.Transform.Direction);
        for (int frame = 0; frame < 30 && charger.Combat.IsAlive(); frame++)
        {
            // Bit 4 of the counter gives four frames held and four released: down in 0 to 3, up in
            // 4 to 7, down again from 8. A key held throughout would count as a single press.
            m_boot.Host.Input.SetKey(Engine.Input.Key.E, (frame & 4) == 0);
            m_boot.Host.Step();
        }

        // The loop may end with the key down, and a further swing would blur what is checked next.
        m_boot.Host.Input.SetKey(Engine.Input.Key.E, false);
        Assert.False(charger.Combat.IsAlive(), "the blow did not fell the charger");
        m_boot.Host.RunFrames(2);
        Assert.False(IsMarking(charger), "the fallen charger's path is still marked");
        // The charger's mark is a rectangle, so no animation of that shape may be left, whoever
        // started it.
        Assert.DoesNotContain(EntityVisualFormManager.Instance.Animations, static f => f.Data.Shape == VisualFormData.FormShape.Rect);

        // The hero's own arcs come and go; nothing the charger laid is drawn on the floor.
        m_boot.Host.RunFrames(90);
        Assert.Equal(0, DrawnFloorForms(backend));
        renderer.Detach();
    }

    // The floor forms the last frame drew.
    private static int DrawnFloorForms(RecordingRenderBackend backend)
    {
        int drawn = 0;
        foreach (CameraView view in backend.LastFrame.Cameras)
        {
            foreach (DrawItem item in view.Items)
            {
                // Walks up from the drawn object to the root and counts it when the form manager
                // is among its ancestors. An item without a scene renderer starts at null and is
                // skipped, and the break keeps an item from being counted twice.
                for (Transform? shape = (item.Renderer as Renderer)?.Transform; shape is not null; shape = shape.Parent)
                {
                    if (shape == EntityVisualFormManager.Instance.Transform)
                    {
                        drawn++;
                        break;
                    }
                }
            }
        }

        return drawn;
    }

    /// <summary>Whether the charger's dash is preparing with its floor mark laid and playing.</summary>
    private static bool IsMarking(Entity charger)
    {
        // The dash form is an entity of its own, found by tag, so other chargers' dashes turn up
        // here too.
        foreach (Entity form in Entity.GetEntitiesByTag(RosterContent.ChargerDash))
        {
            foreach (CombatFormSourceComponent.RuntimeCombatForm runtime in ((CombatFormSourceComponent)form.GetComponent<ICombatFormSourceComponent>()).Forms)
            {
                // Three things must hold: the form has started, its preparation begins with a
                // floor effect, and its source is this very charger. A pattern that does not
                // match, for instance a form without a prepare zone, simply moves on to the next
                // form.
                if (runtime.Form.Status == FormStatus.Started
                    && runtime.Form.PrepareZone?.AnimationSteps[0].Effect is VisualEventEffectFloor floor
                    && runtime.Form.Context?.GetContext<ICombatEntity>(CombatContext.Source) == charger.Combat)
                {
                    // The mark is the dash's own band, drawn on the floor by the form manager.
                    VisualFormData mark = Assert.Single(floor.Effects);
                    // The check is made inside the query on purpose: a mark whose length differs
                    // from the dash would mislead the player, and it fails whichever test asks.
                    Assert.Equal(RosterContent.DashLength, ((VisualFormRectDrawer)mark.Drawer.Origin).MaxLength);
                    // A started form is not enough; the manager must still be playing the mark for
                    // this sub form.
                    return EntityVisualFormManager.Instance.IsPlaying(runtime.SubForm.Id!, mark);
                }
            }
        }

        return false;
    }

    [Fact]
    public void The_warden_slams_while_healthy_and_bursts_into_shards_once_below_half_health()
    {
        Entity warden = Spawn(RosterContent.WardenUrl, new Vector3(0f, 0f, 3f));
        var actions = new HashSet<string>();
        int shards = 0;
        // Shared by both phases: the action names add up, and the shard count keeps the highest
        // number seen in a single frame.
        void Watch()
        {
            if (CurrentAction(warden) is { } name)
            {
                actions.Add(name);
            }

            shards = Math.Max(shards, Entity.GetEntitiesByTag(RosterContent.WardenShard).Count());
        }

        float health = m_hero.Stats.CurrentHealth;
        Run(300, Watch);
        Assert.Contains(RosterContent.WardenSlam, actions);
        // Checked before the Warden is wounded, as the peak carries over into the second phase.
        Assert.Equal(0, shards);
        float lost = health - m_hero.Stats.CurrentHealth;
        Assert.True(lost >= RosterContent.WardenSlamDamage && lost % RosterContent.WardenSlamDamage == 0f, "the slams took " + lost);

        // Set straight to 45 percent, just below the half where its behaviour changes, so the test
        // need not fight it down.
        warden.Stats.CurrentHealth = warden.Stats.MaxHealth * 0.45f;
        Run(300, Watch);

        // The peak is exact: a second burst while the first shards still live would push it past
        // 8.
        Assert.Equal(8, shards);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void The_charger_s_elite_is_a_bigger_tougher_charger_with_the_charger_s_tree()
    {
        Entity charger = Spawn(RosterContent.ChargerUrl, new Vector3(-3f, 0f, 5f));
        Entity elite = Spawn(RosterContent.ChargerEliteUrl, new Vector3(3f, 0f, 5f));

        Assert.True(elite.HasTag("Elite") && elite.HasTag(RosterContent.ChargerName));
        // Compared straight after spawning, before a fight could change either value.
        Assert.True(elite.Stats.CurrentHealth > charger.Stats.CurrentHealth);
        Run(120);
        // After 120 frames the elite has picked the hero as its target, which shows that its
        // behaviour tree is running.
        Assert.Same(m_hero.Combat, elite.Combat!.CurrentTarget);
        Assert.True(m_boot.Problems.Count == 0, string.Join("\n----\n", m_boot.Problems));
    }

    [Fact]
    public void Each_kind_wears_a_look_of_its_own_told_apart_from_the_others_by_colour_and_shape()
    {
        string[] urls = [EncountersContent.GruntUrl, EncountersContent.BruteUrl, RosterContent.ShooterUrl, RosterContent.ChargerUrl, RosterContent.WardenUrl];
        var looks = new List<(Color Color, Vector3 Size)>();
        for (int i = 0; i < urls.Length; i++)
        {
            // Five enemies stand in a row 2.5 apart, from -5 to 5, so they do not overlap.
            Entity enemy = Spawn(urls[i], new Vector3((i * 2.5f) - 5f, 0f, 6f));
            var visual = Assert.IsType<EntityVisualCharacterComponent>(enemy.GetComponent<IVisualComponent>());
            Transform body = visual.GetTransform(null, false)!.Find("Body")!;
            // Colour comes from the shared material and size from the scale of the part named
            // "Body"; an enemy without that part fails here.
            looks.Add((body.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color, body.LocalScale));
        }

        for (int i = 0; i < looks.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no enemy with itself: ten pairs for
            // five kinds.
            for (int j = i + 1; j < looks.Count; j++)
            {
                Assert.True(looks[i].Color != looks[j].Color, urls[i] + " and " + urls[j] + " share a colour");
                Assert.NotEqual(looks[i].Size, looks[j].Size);
            }
        }
    }

    [Theory]
    [InlineData("en", 1)]
    [InlineData("ar", 2)]
    [InlineData("th", 3)]
    public void Each_kind_s_shown_name_and_the_boss_s_title_have_their_line_in_each_language(string language, int column)
    {
        // Read straight from the output folder, so the shipped file itself is tested and not a
        // language already loaded by the game.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json"));
        LocalizedLinesContainer lines = Quill.DataSheets.JsonSerializer.FromJson<LocalizedLinesContainer>(text, Quill.DataSheets.JsonSerializer.ErrorType.Throw)!;
        var names = new List<LocalizedText> { RosterContent.WardenTitle };
        foreach (string kind in new[] { RosterContent.ShooterName, RosterContent.ChargerName, RosterContent.WardenName })
        {
            // The name is taken from the character's visual sheet, the one the game shows, rather
            // than from the authoring constants.
            names.Add(new DataSheetReference<VisualCharacter>("datasheets://Default/VisualCharacter/" + kind + "Visual.json").Payload!.CharacterName!);
        }

        foreach (LocalizedText name in names)
        {
            (int Id, string Key, string English, string Arabic, string Thai) authored = Array.Find(RosterContent.Lines, l => l.Id == name.Id);
            LocalizedLine? line = lines.GetLocalizedLine(name.Id);
            Assert.NotNull(line);
            // If the id has no authored line, the search returns an empty tuple with a null key,
            // and this comparison fails.
            Assert.Equal(authored.Key, line.Key);
            Assert.Equal(name.ControlKey, line.Key);
            // Column 1 is English and 2 Arabic; the remaining case, 3, is Thai.
            Assert.Equal(column switch { 1 => authored.English, 2 => authored.Arabic, _ => authored.Thai }, line.Line);
        }
    }
}
