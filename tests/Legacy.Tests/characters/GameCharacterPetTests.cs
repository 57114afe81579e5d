/*
 * Checks that a hero carries its pet along through its frame update, a teleport and a revival. The
 * constructor builds a headless world with an entities manager, an initialised and registered
 * hero, and a pet linked both ways through its creation and PetInstance. The tests move or kill
 * the hero and read the result on the pet.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterPetTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly TestGameCharacter m_hero;
    private readonly PetCharacter m_pet;

    public GameCharacterPetTests()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_hero = new SceneObject("Hero").AddComponent<TestGameCharacter>();
        m_hero.BaseStats.Primary.HP = 100f;
        m_hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.Monster);
        m_hero.Initialize();
        m_hero.TargetComponent.RegisterTargetable();
        m_pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), m_hero)!;
        m_hero.PetInstance = m_pet;
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCharactersFrameUpdatesItsPetAliveOrDead(bool dead)
    {
        if (dead)
        {
            m_hero.StartDeath(false, false);
        }

        m_pet.CollectCoins();
        m_host.Step(0.02f);

        // Only the hero is updated by hand. One 0.02 s step takes the alpha from 2 to 2 × 0.2 /
        // (0.2 + 0.02), about 1.818.
        m_hero.ManualUpdate();

        // The collect flash fades by one frame of damping, exactly as the pet's own update does.
        Assert.Equal(2f * 0.2f / 0.22f, m_pet.RimColor.a, 3);
    }

    [Fact]
    public void ATeleportTakesThePetAlongAtItsOffset()
    {
        m_hero.Transform.Position = new Vector3(1f, 0f, 1f);
        m_pet.Transform.Position = new Vector3(2f, 0f, -1f);

        // The pet starts at offset (1, 0, -2) from the hero, so it must land at (10, 0, 5) plus
        // that offset.
        m_hero.TeleportToPos(new Vector3(10f, 0f, 5f));

        Assert.Equal(new Vector3(10f, 0f, 5f), m_hero.Transform.Position);
        Assert.Equal(new Vector3(11f, 0f, 3f), m_pet.Transform.Position);
    }

    [Fact]
    public void AReviveBringsThePetBackFacingTheCharacter()
    {
        m_pet.Transform.Position = new Vector3(3f, 0f, 0f);
        m_hero.StartDeath(false, false);

        m_hero.Revive();
        m_host.Step(0.1f);

        Assert.Equal(LifeState.Reviving, m_hero.CurrentLifeState);
        Assert.True(m_pet.IsActing);
        Assert.True(m_pet.IsInState("Revive"));
        // The hero stands at the origin and the pet at x = 3, so facing the hero means looking
        // along -X, within about 8 degrees.
        Assert.True(Vector3.Dot(m_pet.Transform.Forward, -Vector3.UnitX) > 0.99f);
    }
}
