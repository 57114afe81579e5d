/*
 * Checks the pet that follows a hero: how it is built from its data, how it moves, and how it
 * reacts to revives, victories, collects and menu turns. CreateAndSetupPet makes a pet bound to an
 * owner, while CreatePetCharacter makes one without an owner for the visual and menu tests.
 * Movement and animation states advance when the host is stepped by hand; some tests call the
 * pet's update directly. Tests that need navigation build the mesh first and then enable the pet's
 * agent, which is off after creation.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;
using Nav = Engine.Navigation.Navigation;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class PetCharacterTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void APetIsBuiltFromItsDataAndFollowsItsOwner()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));

        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;

        Assert.Equal("Wisp", pet.VisualObject!.Name);
        Assert.Same(pet.Transform, pet.VisualObject.Transform.Parent);
        Assert.Same(hero.Transform, pet.CurrentTarget);
        Assert.Same(hero, pet.Spawner);
        // The agent starts disabled with zero speed, so a test that relies on the navigation mesh
        // has to enable it itself.
        Assert.False(pet.NavMeshAgent!.Enabled);
        Assert.Equal(0.5f, pet.NavMeshAgent.Radius);
        Assert.Equal(0f, pet.NavMeshAgent.Speed);
        Assert.Equal(99, pet.NavMeshAgent.AvoidancePriority);
        // Without data there is nothing to build, and the answer is null instead of an exception.
        Assert.Null(PetCharacter.CreateAndSetupPet(null, hero));
    }

    [Fact]
    public void ThePetsOwnerIsToldOfItsPetWhenItIsMade()
    {
        PetOwner hero = LooksWorld.Spawn<PetOwner>(LooksWorld.Template("Hero", false));
        PetData data = LooksWorld.PetData();

        PetCharacter.CreateAndSetupPet(data, hero);

        // The owner receives the very data object that the pet was built from, not a copy.
        Assert.Same(data, hero.ToldOf);
    }

    [Fact]
    public void ThePetsAuthoredTreeMovesItTowardItsOwnerAndStopsWhileACameraHoldsIt()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        // Comes before the tree is parsed, since the JSON refers to its task by type name.
        ValdorAITaskCatalog.Register();
        PetData data = LooksWorld.PetData();
        data.ExternalBehavior = BehaviourTreeAsset.FromJson(
            """{ "root": { "type": "ValdorGame.MoveToTarget", "params": { "m_minDistance": 1 } } }""", "pet-follow");
        PetCharacter pet = PetCharacter.CreateAndSetupPet(data, hero)!;

        m_host.RunFrames(10, 0.1f);
        // After one second the pet has left the origin for its owner at x = 10. The tree's minimum
        // distance of 1 keeps it from passing 9.
        Assert.InRange(pet.Transform.Position.X, 1f, 9f);

        var stage = new SceneObject("Stage").Transform;
        pet.SetupPetForIntroOrOutro(0, stage, Vector3.UnitZ, Vector3.Zero);
        m_host.RunFrames(10, 0.1f);
        // A second of frames leaves the pet exactly where the set-up put it, so its tree did not
        // move it while it was held.
        Assert.Equal(Vector3.Zero, pet.Transform.Position);

        pet.ResetSetupPetForIntroOrOutro();
        m_host.RunFrames(10, 0.1f);
        Assert.True(pet.Transform.Position.X > 1f);
    }

    [Fact]
    public void AReviveOnTheMeshStopsThePetWhereAWallBlocksItsPlace()
    {
        // A floor of 20 by 20 with a wall from x = 1.5 to 2. The hero stands at the origin and the
        // pet starts at x = 1, so its place 2.1 away along that line cannot be reached.
        Nav.BuildActiveMesh(new NavBuildInput()
            .AddWalkable(new Aabb(new Vector3(-10f, -0.5f, -10f), new Vector3(10f, 0f, 10f)))
            .AddBlocker(new Aabb(new Vector3(1.5f, 0f, -5f), new Vector3(2f, 3f, 5f))));
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        // Enabled after the mesh has been built, so that the agent has a surface to stand on when
        // the floor places the pet.
        pet.NavMeshAgent!.Enabled = true;
        pet.OnFloorLoaded(new Vector3(1f, 0f, 0f), Quaternion.Identity);

        pet.OnPlayerRevive();

        // The place 2.1 from the hero is inside the wall; the pet waits on the hero's side of it.
        Assert.InRange(pet.Transform.Position.X, 1f, 1.55f);
        // Stopped at the wall, the pet still turns to the hero, who lies towards -x.
        Assert.True(Vector3.Dot(pet.Transform.Forward, -Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void AReviveOnAnOpenMeshWarpsThePetToItsPlaceBesideTheHero()
    {
        Nav.BuildActiveMesh(new NavBuildInput().AddWalkable(new Aabb(new Vector3(-10f, -0.5f, -10f), new Vector3(10f, 0f, 10f))));
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        pet.NavMeshAgent!.Enabled = true;
        pet.OnFloorLoaded(new Vector3(0f, 0f, 1f), Quaternion.Identity);

        pet.OnPlayerRevive();

        // The pet keeps its direction from the hero, here +z, and goes from 1 unit away to 2.1.
        Assert.Equal(2.1f, pet.Transform.Position.Z, 3);
        Assert.Equal(0f, pet.Transform.Position.X, 3);
    }

    [Fact]
    public void APetTurnsToAHigherTargetOnTheGround()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        // The hero is 5 up and 3 ahead. Facing it directly would tilt the pet, with a dot product
        // of about 0.51 against +z; the height must be dropped for the check to reach 1.
        hero.Transform.Position = new Vector3(0f, 5f, 3f);

        ((ICharacterCommandsCallbacks)pet).TurnToTarget(hero);

        Assert.True(Vector3.Dot(pet.Transform.Forward, Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void ACollectDuringACollectIsNotPlayedAgainAfterIt()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        pet.SetTrigger("Collect");
        m_host.Step(0.1f);
        Assert.True(pet.IsInState("Collect"));

        // Sent while the collect state is already playing. If this trigger stayed pending, the pet
        // would enter the state again on its way back to idle.
        pet.SetTrigger("Collect");
        m_host.RunFrames(6, 0.1f);

        Assert.True(pet.IsInState("Idle"));
        // A few more frames in idle would bring out a trigger that was consumed late.
        m_host.RunFrames(3, 0.1f);
        Assert.True(pet.IsInState("Idle"));
    }

    [Fact]
    public void EachKindOfCollectFlashesItsOwnColour()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;

        pet.CollectItem();
        // The alpha of 2 is the strength at which a flash starts; it is above 1, so it must not be
        // clamped.
        Assert.Equal(new Color(0f, 0.6f, 0.8f, 2f), pet.RimColor);
        pet.CollectScore();
        Assert.Equal(new Color(0.66f, 0f, 1f, 2f), pet.RimColor);
    }

    [Fact]
    public void AMoveCommandMovesThePetByHandAtItsMaxSpeed()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        // Gives the clock a frame of 0.1 s, the time over which the move below is measured.
        m_host.Step(0.1f);

        bool answer = pet.MoveAction(Vector3.UnitX, 2f, 1.5f);

        // The answer is false even though the pet has moved, so callers cannot read it as a sign
        // of failure.
        Assert.False(answer);
        // 0.9 in a frame of 0.1 s is 9 units a second, so the distance is not speed × multiplier ×
        // time, which would be 0.3. The animator does get the plain product, 2 × 1.5 = 3.
        Assert.Equal(0.9f, pet.Transform.Position.X, 4);
        Assert.Equal(3f, pet.PetAnimator!.GetFloat("MoveSpeed"));
    }

    [Fact]
    public void AReviveTurnsThePetToTheHeroAndRefusesMovesUntilItsStateCompletes()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        pet.Transform.Position = new Vector3(3f, 0f, 0f);

        pet.OnPlayerRevive();
        m_host.Step(0.1f);

        Assert.True(pet.IsActing);
        // The agent is left disabled in this test and the pet keeps its place, turning towards the
        // hero without being moved.
        Assert.Equal(new Vector3(3f, 0f, 0f), pet.Transform.Position);
        Assert.True(Vector3.Dot(pet.Transform.Forward, -Vector3.UnitX) > 0.99f);
        // While the revive state plays, a turn is refused, which protects the facing just set. A
        // second of frames later the pet is free again.
        Assert.False(pet.TurnAction(Vector3.UnitZ));
        Assert.True(pet.IsInState("Revive"));

        m_host.RunFrames(10, 0.1f);
        Assert.False(pet.IsActing);
    }

    [Fact]
    public void AtVictoryThePetTakesItsPlaceBesideTheHeroAndCheers()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        hero.Transform.Position = new Vector3(5f, 0f, 5f);
        hero.Transform.Rotation = QuaternionX.Euler(0f, 90f, 0f);
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;

        pet.OnVictory(true);
        m_host.Step(0.1f);

        // Beside the hero in its own axes: turned a quarter, its right is the world's -z.
        Vector3 place = pet.Transform.Position;
        // The offset is 1 to the hero's right and 1.1 up. From (5, 0, 5), with the right pointing
        // to -z, that gives (5, 1.1, 4). The rounding removes the small residue of the rotation,
        // since vectors are compared exactly.
        Assert.Equal(new Vector3(5f, 1.1f, 4f), new Vector3(MathF.Round(place.X, 4), MathF.Round(place.Y, 4), MathF.Round(place.Z, 4)));
        Assert.True(Quaternion.Dot(hero.Transform.Rotation, pet.Transform.Rotation) > 0.9999f);
        Assert.True(pet.IsInState("Victory"));
        Assert.True(pet.IsBehaviourStopped);
    }

    [Fact]
    public void ACoinsCollectFlashesGoldAndFadesWithTheCollectDamping()
    {
        PetCharacter pet = PetCharacter.CreatePetCharacter(LooksWorld.PetData(), new Material("Pet"), null, 1f);

        // The currency type picks gold, apart from the colours that CollectItem and CollectScore
        // flash.
        pet.OnCollect(new CurrencyDrop { CurrencyType = "SoftCurrency" });
        Assert.Equal(new Color(1f, 1f, 0f, 2f), pet.RimColor);

        m_host.Step(0.02f);
        pet.ManualUpdate();

        // The fade multiplies the alpha by d / (d + dt). With d = 0.2 and a frame of 0.02 s this
        // is 2 × 0.2 / 0.22, about 1.818.
        Assert.Equal(2f * 0.2f / 0.22f, pet.RimColor.a, 3);
        // The faded colour must also reach the renderer's material, since changing the pet's own
        // value alone would not be visible.
        Assert.Equal(pet.RimColor, pet.PetRenderer!.SharedMaterial!.GetColor(InGameVisualComponent.MaterialParameters.RimColor));
    }

    [Fact]
    public void TheSameDataAndMaterialNeedNoNewModel()
    {
        PetData data = LooksWorld.PetData();
        var material = new Material("Pet");
        PetCharacter pet = PetCharacter.CreatePetCharacter(data, material, null, 1f);

        Assert.False(pet.ShouldSwitchVisual(data, material));
        // A different material is enough to need a new model, even with the same data; the check
        // below does the same for data with another texture, keeping the material.
        Assert.True(pet.ShouldSwitchVisual(data, new Material("Other")));
        PetData other = LooksWorld.PetData();
        other.Texture = new Texture2D("Golden", 2, 2);
        Assert.True(pet.ShouldSwitchVisual(other, material));
    }

    [Fact]
    public void TheMenuRotationEasesBackAndIgnoresTurnsWhileReturning()
    {
        PetCharacter pet = PetCharacter.CreatePetCharacter(LooksWorld.PetData(), null, null, 1f);
        pet.StartControlledRotation();
        pet.RotateAroundUp(90f);
        Quaternion turned = pet.Transform.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, turned);

        pet.StopControlledRotation();
        // Ignored because the return has begun, although no frame has yet moved the pet back.
        pet.RotateAroundUp(45f);
        Assert.Equal(turned, pet.Transform.LocalRotation);
        // UpdateMRCTarget drives the return, so it is called once after each step. Five frames of
        // 0.2 s are enough to end exactly on the identity.
        for (int frame = 0; frame < 5; frame++)
        {
            m_host.Step(0.2f);
            pet.UpdateMRCTarget();
        }

        Assert.Equal(Quaternion.Identity, pet.Transform.LocalRotation);
    }
}

/// <summary>A hero that remembers the pet data it was told of.</summary>
public class PetOwner : DressedCharacter
{
    /// <summary>
    /// Null until a pet is created for this hero, so a missed notification shows up as a failed
    /// comparison.
    /// </summary>
    public PetData? ToldOf { get; private set; }

    public override void OnPetCreated(PetData? data) => ToldOf = data;
}
