/*
 * Exercises the registry that groups characters by tag and the blackboards that hold signals and
 * vectors per character or for the whole dungeon. Watchers subscribe to a tag and record ids or
 * names in lists, whose counts then show which calls reached them. The last test joins the two: a
 * character carrying a board is added to the dungeon's target helper, and the blackboard helper
 * then finds that board by tag. Process-wide state is reset before and after each test, as the
 * blackboard helper is reached through a static instance.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level.Dungeon;

[Collection(LegacyStateCollection.Name)]
public sealed class DungeonTargetAndBlackboardTests : IDisposable
{
    public DungeonTargetAndBlackboardTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void WatchersHearEveryJoinAndLeaveOfTheirGroup()
    {
        var helper = new DungeonTargetHelper();
        GameCharacterInfo[] pack = [Info(1, "beast"), Info(2, "beast"), Info(3, "beast")];
        foreach (GameCharacterInfo info in pack)
        {
            helper.AddCharacter(info);
        }

        var added = new List<ushort>();
        var removed = new List<ushort>();
        void OnAdd(GameCharacterInfo i) => added.Add(i.Id);
        void OnRemove(GameCharacterInfo i) => removed.Add(i.Id);

        // The pack joined before this watcher did, so the three calls come only from
        // applyOnCurrentTargets.
        helper.AddWatcherEntity(OnAdd, OnRemove, "beast", applyOnCurrentTargets: true);
        Assert.Equal(3, added.Count);

        // An equal callback is kept once; a character already in still notifies.
        helper.AddWatcherEntity(OnAdd, OnRemove, "beast", applyOnCurrentTargets: false);
        // One more call, from 3 to 4, shows the repeated registration did not double the callback;
        // two copies would have given 5.
        helper.AddCharacter(pack[0]);
        Assert.Equal(4, added.Count);

        // Leaving notifies, even for a character that was never in the group.
        helper.RemoveCharacter(pack[1]);
        helper.RemoveCharacter(pack[1]);
        Assert.Equal(new ushort[] { 2, 2 }, removed);
        // Characters 1 and 3 remain. Adding character 1 a second time did not list it twice.
        Assert.Equal(2, helper.GetCharactersEnumeratorByEffectivenessTag("beast").Count());

        // With applyOnCurrentTargets the leaving watcher is told of the two members still present,
        // taking removed from 2 to 4.
        helper.RemoveEntityWatcher(OnAdd, OnRemove, "beast", applyOnCurrentTargets: true);
        Assert.Equal(4, removed.Count);
        // The group changes again but added stays at 4, which proves the watcher is gone.
        helper.AddCharacter(pack[1]);
        Assert.Equal(4, added.Count);
        helper.AddWatcherEntity(OnAdd, OnRemove, string.Empty, applyOnCurrentTargets: true);
        Assert.Empty(helper.GetCharactersEnumeratorByEffectivenessTag("dragon"));
    }

    [Fact]
    public void ACharacterWithTwoTagsIsInBothGroupsAndPlayersKeepJoinOrder()
    {
        var helper = new DungeonTargetHelper();
        var heard = new List<string>();
        helper.AddWatcherEntity(_ => heard.Add("elite"), null, "elite", false);
        helper.AddWatcherEntity(_ => heard.Add("boss"), null, "boss", false);
        GameCharacterInfo boss = Info(7, "elite", "boss");

        helper.AddCharacter(boss);
        // This character has no EffectivenessIndex set; adding it must neither throw nor reach a
        // watcher.
        helper.AddCharacter(new GameCharacterInfo { Id = 8 });

        Assert.Equal(new[] { "elite", "boss" }, heard);
        Assert.Equal([boss], helper.GetCharactersEnumeratorByEffectivenessTag("boss"));

        GameCharacterInfo player = Info(1, "player");
        helper.AddPlayer(player);
        Assert.Equal(1, helper.PlayerCount);
        Assert.Same(player, helper.GetPlayer(0));
        // An index past either end gives null instead of throwing.
        Assert.Null(helper.GetPlayer(1));
        Assert.Null(helper.GetPlayer(-1));
    }

    [Fact]
    public void ABoardGivenBackComesBackEmptyAndTagGroupsGiveTheirBoards()
    {
        // The manager has to exist first, since the static Instance is expected to be its own
        // helper.
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        DungeonBlackboardHelper helper = DungeonBlackboardHelper.Instance;
        Assert.Same(dungeon.BlackboardHelper, helper);

        DungeonBlackboardHelper.Blackboard board = helper.OnNewCharacter(4);
        board.SetSignal("alerted", true);
        board.SetVector3("home", new Vector3(1f, 2f, 3f));
        Assert.True(board.GetVector3("home", out Vector3 home) && home == new Vector3(1f, 2f, 3f));
        helper.OnRemoveCharacter(4);

        // Only emptiness is checked, not that the same board object comes back for character 5.
        DungeonBlackboardHelper.Blackboard reused = helper.OnNewCharacter(5);
        Assert.False(reused.GetSignal("alerted", out _));
        Assert.False(reused.GetVector3("home", out _));

        helper.SetGlobalSignal("door", false);
        helper.SetGlobalVector3("exit", Vector3.UnitX);
        // The return value tells whether the signal was set and the out value what it holds, so a
        // stored false still returns true.
        Assert.True(helper.GetGlobalSignal("door", out bool door) && !door);
        Assert.True(helper.GetGlobalVector3("exit", out Vector3 exit) && exit == Vector3.UnitX);
        Assert.False(helper.GetGlobalSignal("missing", out _));

        GameCharacterInfo elite = Info(5, "elite");
        elite.Blackboard = reused;
        dungeon.TargetHelper.AddCharacter(elite);
        Assert.Equal([reused], helper.GetBlackboardsByEffectivenessTag("elite"));
        Assert.Empty(helper.GetBlackboardsByEffectivenessTag("never"));
    }

    /// <summary>
    /// Gives each tag the value 1; with no tags the list is empty.
    /// </summary>
    private static GameCharacterInfo Info(ushort id, params string[] tags) =>
        new() { Id = id, EffectivenessIndex = new EffectivenessId(id, tags.Select(t => (t, 1f)).ToList()) };
}
