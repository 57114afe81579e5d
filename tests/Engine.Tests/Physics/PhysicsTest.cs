/*
 * Gives the physics tests a known starting state and short builders for colliders, triggers,
 * character controllers and walled rooms. The constructor runs after the base class has set up its
 * runtime and resets the static layer table and contact log; xUnit creates a new instance per test
 * case, so this happens before each one. Builders look layers up by name through Layer, then
 * create a scene object, place it and add its components, and most return the collider for further
 * changes.
 */
using System.Numerics;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.Physics;

/// <summary>A fresh runtime (and so a fresh physics world) and the default layer table, with builders for small rooms.</summary>
public abstract class PhysicsTest : HeadlessTest
{
    protected PhysicsTest()
    {
        Layers.ResetToDefaults();
        ContactLog.Clear();
    }

    /// <summary>
    /// Fails here with the missing name, so a misspelt layer doesn't surface later as a query that
    /// finds nothing.
    /// </summary>
    protected static int Layer(string name)
    {
        int index = Layers.NameToIndex(name);
        Assert.True(index >= 0, $"no layer {name}");
        return index;
    }

    protected static int Mask(params string[] names) => LayerMask.GetMask(names);

    /// <summary>
    /// The position is the box's centre and size holds full edge lengths: z = 3 with size 1 spans
    /// 2.5 to 3.5. Rotation is nullable because Quaternion.Identity is not a compile-time constant
    /// and can't be a default value.
    /// </summary>
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Physics_StaticWorld", Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Layer = Layer(layer) };
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius, string layer = "Physics_StaticWorld")
    {
        var obj = new SceneObject(name) { Layer = Layer(layer) };
        obj.Transform.Position = position;
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A controller set up as the game's entities are: feet at the position, minimum move 0.001, skin 0.01, no climbing.</summary>
    protected static CharacterCollider Controller(string name, Vector3 feet, string layer = "Physics_Collide", float radius = 0.5f, float height = 2f)
    {
        var obj = new SceneObject(name) { Layer = Layer(layer) };
        obj.Transform.Position = feet;
        obj.AddComponent<ContactRecorder>();
        CharacterCollider controller = obj.AddComponent<CharacterCollider>();
        controller.Height = height;
        controller.Radius = radius;
        // Half the height above the transform puts the feet at the object's position: feet at y =
        // -1 with height 2 centre the capsule on y = 0.
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
        controller.MinMoveDistance = 0.001f;
        controller.SkinWidth = 0.01f;
        controller.SlopeLimit = 0f;
        controller.StepOffset = 0f;
        return controller;
    }

    /// <summary>A kinematic body with a trigger sphere, as the game's detectors and projectiles are.</summary>
    protected static SphereCollider TriggerSphere(string name, Vector3 position, float radius, string layer = "Physics_Hitbox", bool withBody = true)
    {
        SphereCollider sphere = Sphere(name, position, radius, layer);
        sphere.IsTrigger = true;
        sphere.SceneObject.AddComponent<ContactRecorder>();
        // Without a body the object is a bare trigger collider with a recorder.
        if (withBody)
        {
            Body body = sphere.SceneObject.AddComponent<Body>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        return sphere;
    }

    /// <summary>Four walls of the given thickness around the square [-half, half]² on the ground.</summary>
    protected static void WalledRoom(float half, float thickness = 1f, float height = 3f, string layer = "Physics_StaticWorld")
    {
        // Each wall is longer than the room by a thickness at both ends, so neighbours overlap in
        // the corners and leave no gap. With half 5 and thickness 1 the span is 12, and the north
        // wall fills z = 5 to 6.
        float span = (2f * half) + (2f * thickness);
        Box("WallNorth", new Vector3(0f, height * 0.5f, half + (thickness * 0.5f)), new Vector3(span, height, thickness), layer);
        Box("WallSouth", new Vector3(0f, height * 0.5f, -half - (thickness * 0.5f)), new Vector3(span, height, thickness), layer);
        Box("WallEast", new Vector3(half + (thickness * 0.5f), height * 0.5f, 0f), new Vector3(thickness, height, span), layer);
        Box("WallWest", new Vector3(-half - (thickness * 0.5f), height * 0.5f, 0f), new Vector3(thickness, height, span), layer);
    }
}
