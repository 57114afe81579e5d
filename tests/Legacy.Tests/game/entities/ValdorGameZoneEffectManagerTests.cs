/*
 * Checks the register of dangerous zones and decals that characters consult to learn whether they
 * stand in danger. A zone or decal is added with the side it attacks and gets an id, which is
 * later used to remove it; a query tests a character against the entries for its side, from a
 * minimum danger level upwards. Most tests use their own watcher, while the last one goes through
 * the game's instance, which a starting zone effect reports to by itself.
 */
using System.Numerics;
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGameZoneEffectManagerTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();
    private readonly ValdorGameZoneEffectManager m_watcher = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Starts a circle of radius 2 at the origin. The characters in these tests stand at most 1
    /// unit from its centre, so the side and danger level decide the result, not the distance.
    /// </summary>
    private ZoneEffect Zone(ZoneEffectDanger danger) =>
        m_rig.StartZone(new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 5f, DangerType = danger }, Vector3.Zero);

    [Theory]
    [InlineData(ValdorTargetableSide.Monster, true, false)]
    [InlineData(ValdorTargetableSide.Human, false, true)]
    [InlineData(ValdorTargetableSide.MonsterAndOthers, true, false)]
    [InlineData(ValdorTargetableSide.All, true, true)]
    public void AZoneIsFoundForTheSidesItAttacks(ValdorTargetableSide attackSide, bool monsterInDanger, bool heroInDanger)
    {
        RecordingCharacter monster = m_rig.Character("Monster", ValdorTargetableSide.Monster, new Vector3(1f, 0f, 0f));
        RecordingCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1f));

        // The side is given by hand here and need not match the zone's source.
        Assert.True(m_watcher.AddZoneEffectToWatch(Zone(ZoneEffectDanger.Normal), attackSide).IsValid());

        // The danger argument is a minimum: a Normal zone answers a query from Low upwards but not
        // one for High.
        Assert.Equal(monsterInDanger, m_watcher.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.Low));
        Assert.Equal(heroInDanger, m_watcher.IsTargetInZoneEffect(hero, false, ZoneEffectDanger.Low));
        Assert.False(m_watcher.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.High));
    }

    /// <summary>
    /// Three reasons to refuse a zone: no danger, no attacked side, and no zone at all. Each gives
    /// the invalid id and none throws.
    /// </summary>
    [Fact]
    public void AHarmlessOrSidelessZoneGetsTheInvalidIdAndIsNeverFound()
    {
        RecordingCharacter monster = m_rig.Character("Monster", ValdorTargetableSide.Monster, Vector3.Zero);

        Assert.Equal(InstanceId.Invalid, m_watcher.AddZoneEffectToWatch(Zone(ZoneEffectDanger.None), ValdorTargetableSide.Monster));
        Assert.Equal(InstanceId.Invalid, m_watcher.AddZoneEffectToWatch(Zone(ZoneEffectDanger.High), ValdorTargetableSide.None));
        Assert.Equal(InstanceId.Invalid, m_watcher.AddZoneEffectToWatch(null, ValdorTargetableSide.Monster));
        // This is the widest query possible, with decals included and no minimum danger, so a
        // refused zone that had been stored would show up.
        Assert.False(m_watcher.IsTargetInZoneEffect(monster, true, ZoneEffectDanger.None));
    }

    [Fact]
    public void IdsAreDistinctRemovalIsIdempotentAndClearStartsAgainAtOne()
    {
        RecordingCharacter monster = m_rig.Character("Monster", ValdorTargetableSide.Monster, Vector3.Zero);
        InstanceId first = m_watcher.AddZoneEffectToWatch(Zone(ZoneEffectDanger.Normal), ValdorTargetableSide.Monster);
        InstanceId second = m_watcher.AddZoneEffectToWatch(Zone(ZoneEffectDanger.Normal), ValdorTargetableSide.Monster);
        Assert.Equal((1ul, 2ul), (first.Id, second.Id));

        m_watcher.RemoveZoneEffectToWatch(first);
        // The repeated removal must not touch the second zone, which covers the same spot and
        // still has to be found on the next line.
        m_watcher.RemoveZoneEffectToWatch(first);
        Assert.True(m_watcher.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.Low));
        m_watcher.RemoveZoneEffectToWatch(second);
        Assert.False(m_watcher.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.Low));

        m_watcher.AddZoneEffectToWatch(Zone(ZoneEffectDanger.Normal), ValdorTargetableSide.Monster);
        m_watcher.Clear();
        Assert.False(m_watcher.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.Low));
        // Clear also resets the id counter. An id kept from before a Clear can therefore equal
        // that of a newer zone, so holders must drop their ids when the watcher is cleared.
        Assert.Equal(1ul, m_watcher.AddZoneEffectToWatch(Zone(ZoneEffectDanger.Normal), ValdorTargetableSide.Monster).Id);
    }

    [Fact]
    public void DecalsCountOnlyWhenAskedFor()
    {
        RecordingCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human, Vector3.Zero);
        DangerousDecal decal = new SceneObject("Decal").AddComponent<DangerousDecal>();

        InstanceId id = m_watcher.AddDecalToWatch(decal, ValdorTargetableSide.Human);

        // The decal reports a hit for everyone, so only the flag that leaves decals out can make
        // this false.
        Assert.False(m_watcher.IsTargetInZoneEffect(hero, false, ZoneEffectDanger.Low));
        Assert.True(m_watcher.IsTargetInZoneEffect(hero, true, ZoneEffectDanger.Low));
        m_watcher.RemoveDecalToWatch(id);
        Assert.False(m_watcher.IsTargetInZoneEffect(hero, true, ZoneEffectDanger.Low));
        // Decals follow the zones' rule: without an attacked side they get the invalid id.
        Assert.Equal(InstanceId.Invalid, m_watcher.AddDecalToWatch(decal, ValdorTargetableSide.None));
    }

    [Fact]
    public void AHerosZoneIsFiledUnderTheHerosOwnSide()
    {
        // StartZoneEffect registers the zone with the game's own manager, so a game must exist
        // first and the queries below go to that manager, not to m_watcher.
        new SceneObject("Game").AddComponent<ValdorBaseGame>();
        RecordingCharacter monster = m_rig.Character("Monster", ValdorTargetableSide.Monster, new Vector3(1f, 0f, 0f));
        RecordingCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1f));
        hero.CharacterInfo!.UpdateSide(ValdorTargetableSide.Human, ValdorTargetableSide.Monster);
        ZoneEffect zone = ZoneEffect.GetZoneEffect(ZoneEffectShapes.Circle)!;
        var heroAttack = new AttackContext { SourceInfo = hero.CharacterInfo };

        zone.StartZoneEffect(new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 5f, DangerType = ZoneEffectDanger.High, TargetType = TargetTypes.Enemy }, m_rig.Effect, heroAttack, null);

        // Both characters stand 1 unit from the centre. The zone is filed under the side of its
        // source, which is Human, so the query finds it for the hero and not for the monster.
        Assert.False(ValdorBaseGame.Instance.ZoneEffectManager.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.Normal));
        Assert.True(ValdorBaseGame.Instance.ZoneEffectManager.IsTargetInZoneEffect(hero, false, ZoneEffectDanger.Normal));
    }

    /// <summary>
    /// Counts every target as inside at any danger level, which leaves the watcher's own filters as
    /// the only thing under test.
    /// </summary>
    private sealed class DangerousDecal : Decal
    {
        public override bool IsInDecalZone(IValdorTargetable target, ZoneEffectDanger dangerTypeMin) => true;
    }
}
