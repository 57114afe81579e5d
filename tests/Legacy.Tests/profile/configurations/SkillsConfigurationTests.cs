/*
 * Checks how skill configurations, held under snake-case ids, resolve to runtime skills, and how
 * skill progression counts what is left to discover. The constructor registers a log sink and a
 * small set of assets, then fills one configuration table that the lookup tests query. xUnit
 * builds a new instance for each test, so a configuration loaded by one test is not seen by the
 * next. The sink and the assets live outside the instance, which is why Dispose takes both back.
 */
using Engine.Diagnostics;
using Legacy.Tests.Actions;
using ValdorGame;

namespace Legacy.Tests.Profile.Configurations;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the log sinks and
/// registered assets are shared state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SkillsConfigurationTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    private readonly SkillsConfiguration m_skills = new();
    private readonly SkillData m_iceWall;

    public SkillsConfigurationTests()
    {
        Log.AddSink(m_log);
        m_iceWall = SkillWorld.Skill("g-ice", "IceWall", "a-ice");
        SkillWorld.Assets(SkillWorld.Skill("g-fire", "FireBall", "a-fire"), m_iceWall, SkillWorld.Action("a-ice", "IceWallCast"));
        m_skills.SkillConfigurations["fire_ball"] = new SkillConfiguration { SkillGuid = "g-fire" };
        m_skills.SkillConfigurations["ice_wall"] = new SkillConfiguration { SkillGuid = "g-ice" };
        // No asset was registered for g-lost, so loading this entry must fail.
        m_skills.SkillConfigurations["lost"] = new SkillConfiguration { SkillGuid = "g-lost" };
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        SkillWorld.Forget();
    }

    [Fact]
    public void ASkillsIdIsItsAssetsNameInSnakeCaseAndTheAssetIsNotKeptForIt()
    {
        SkillConfiguration fire = m_skills.SkillConfigurations["fire_ball"];

        Assert.Equal("fire_ball", fire.SkillId);
        // Reading the id must not leave the asset loaded, unlike FromIdsToDataArray below.
        Assert.Null(fire.SkillData);
        Assert.Equal("fire_ball", m_skills.FindSkillId("g-fire"));
        Assert.Null(m_skills.FindSkillId("g-none"));
    }

    [Fact]
    public void IdsBecomeRuntimeSkillsAndMissingOnesBecomeNone()
    {
        // Two ids still give an array with a third, null position; the failed load also gives null
        // and logs an error instead of throwing.
        SkillRuntime?[] bar = m_skills.FromIdsToDataArray(["ice_wall", "lost"]);

        Assert.Equal("g-ice", bar[0]?.SkillGuid);
        Assert.Null(bar[1]);
        Assert.Null(bar[2]);
        Assert.NotNull(m_skills.SkillConfigurations["ice_wall"].SkillData); // kept loaded
        Assert.Contains("[SkillConfiguration][Load] Failed to load scriptable g-lost ", m_log.Messages(LogLevel.Error));

        // A longer array is filled in its first three positions only.
        var longer = new SkillRuntime?[4];
        longer[3] = bar[0];
        m_skills.FromIdsToDataArray(["ice_wall"], longer);
        Assert.Equal("g-ice", longer[0]?.SkillGuid);
        Assert.Same(bar[0], longer[3]);
    }

    [Fact]
    public void ASkillIsFoundByItsBuiltActionAndEveryConfigurationIsLeftUnloaded()
    {
        // The search matches built actions, so a-ice is not found until the skill's data has
        // created its action.
        Assert.False(m_skills.FindSkillIdWithActionGUID("a-ice", out _)); // no action built yet
        m_iceWall.Data.CreateIfNeededAndReturnAction();

        Assert.True(m_skills.FindSkillIdWithActionGUID("a-ice", out SkillRuntime? skill));
        Assert.Equal("g-ice", skill?.SkillGuid);
        Assert.False(m_skills.FindSkillIdWithActionGUID("a-none", out _));
        Assert.All(m_skills.SkillConfigurations.Values, configuration => Assert.Null(configuration.SkillData));
    }

    [Fact]
    public void ProgressionAddsOnceDiscoversAndCountsWhatIsLeft()
    {
        var progression = new SkillsProgression();
        progression.AddSkillProgression(SkillTypeId.Spell, "fire_ball");
        progression.FindSkillsProgression(SkillTypeId.Spell)!["fire_ball"].Level = 3;
        // Adding an existing skill again must keep its entry: the level stays 3.
        progression.AddSkillProgression(SkillTypeId.Spell, "fire_ball");
        progression.AddSkillProgression(SkillTypeId.Spell, "ice_wall");
        progression.AddSkillProgression(SkillTypeId.Talent, "tough");
        progression.AddSkillProgression(SkillTypeId.Count, "none");

        progression.DiscoverSkill(SkillTypeId.Spell, "ice_wall");

        Assert.Equal(3, progression.Spells!["fire_ball"].Level);
        // Two spells less the discovered ice_wall leaves 1, plus 1 talent makes 2; the Count type
        // adds nothing.
        Assert.Equal((1, 1, 2), (progression.SpellToDiscoverCount, progression.TalentToDiscoverCount, progression.SkillToDiscoverCount));
        Assert.Equal(0, new SkillsProgression().SkillToDiscoverCount);
    }

    [Fact]
    public void TheKindReadsAndWritesByName()
    {
        var holder = new SkillsOnlineConfiguration();
        // The type is read from its name, and the omitted correspondence name becomes an empty
        // string.
        holder.LoadConfiguration("skills", "skills", """{"payload": {"skill_configurations": {"fire_ball": {"skill_guid": "g-fire", "skill_type_id": "Talent"}}}}""");

        SkillConfiguration fire = holder.Data!.SkillConfigurations["fire_ball"];
        Assert.Equal((SkillTypeId.Talent, "g-fire", string.Empty), (fire.SkillType, fire.SkillGuid, fire.CorrespondenceName));
    }
}
