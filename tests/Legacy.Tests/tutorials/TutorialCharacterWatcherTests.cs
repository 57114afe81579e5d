/*
 * Registers a one-shot callback on a character watcher and steps the host by hand to see when it
 * fires.
 */
using System.Numerics;
using Legacy.Tests.Combat;
using ValdorGame.Tutorial;

namespace Legacy.Tests.Tutorials;

[Collection(LegacyStateCollection.Name)]
public sealed class TutorialCharacterWatcherTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AMovingWatchFiresOnceOnTheFirstFrameTheCharacterMoves()
    {
        RecordingCharacter hero = m_rig.Character("Hero");
        ValdorTutorialCharacterWatcherComponent watcher = hero.SceneObject.AddComponent<ValdorTutorialCharacterWatcherComponent>();
        int reached = 0;
        watcher.RegisterConsumableCallback(() => reached++, TutorialCharacterState.IsMoving);

        // Standing still for a frame must not trigger the watch.
        m_rig.Host.Step();
        Assert.Equal(0, reached);

        hero.MovementComponent.MoveAction(new Vector3(1f, 0f, 0f), 1f, 1f);
        // The second step has the same watch to offer, so a count of 1 shows the callback was
        // consumed.
        m_rig.Host.Step();
        m_rig.Host.Step();

        Assert.Equal(1, reached);
        Assert.False(watcher.IsWatching);

        // A null callback must not leave the watcher watching.
        watcher.RegisterConsumableCallback(null, (TutorialCharacterState)9);
        Assert.False(watcher.IsWatching);
    }
}
