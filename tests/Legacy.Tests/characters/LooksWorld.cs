/*
 * Makes the characters, gear and looks that the tests dress and animate, without loading any
 * model. A test builds an inactive object tree with Template, may add bones or clip events to it,
 * and then hands it to Spawn, which adds the character class and activates the tree. Look and Gear
 * give the matching pair for equipping, and PetData does the same job for a pet. The character
 * classes at the end replace the materials and switch on single features of the look.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>Builds dressed characters: slot children with skinned meshes, hand bones, the fixture controller and gear looks.</summary>
internal static class LooksWorld
{
    /// <summary>
    /// Reads and parses the file on each call, from the test's output directory, so the fixture
    /// must be copied there or the read throws. Register also runs each time, ahead of the parse,
    /// and so has to bear repeated calls.
    /// </summary>
    public static AnimatorController Controller(string file = "fighter_controller.json")
    {
        ValdorAnimatorBehaviours.Register();
        string path = Path.Combine(AppContext.BaseDirectory, "characters", "Fixtures", file);
        return AnimatorControllerJson.Parse(File.ReadAllText(path), Path.GetFileNameWithoutExtension(file), path);
    }

    /// <summary>A pet's data: a floating model with its animator, a skinned body and its effect bone.</summary>
    public static PetData PetData()
    {
        var model = new SceneObject("Wisp");
        model.SetActive(false);
        model.AddComponent<Animator>().Controller = Controller("pet_controller.json");
        SceneObject body = Child(model.Transform, "Body");
        body.AddComponent<SkinnedMeshRenderer>().SharedMesh = Quad("Wisp");
        Child(model.Transform, PetCharacter.c_nameBoneVfx);
        return new PetData
        {
            Visual = model,
            Texture = new Texture2D("WispPalette", 2, 2),
            GameAnimationController = Controller("pet_controller.json"),
            MaxSpeed = 3f,
            Radius = 0.5f,
        };
    }

    /// <summary>An inactive template: add the character component, then activate it.</summary>
    public static SceneObject Template(string name, bool withAnimator, params GearSlot[] slots)
    {
        var root = new SceneObject(name);
        // Set before any component is added, so that the object does not start up until Spawn
        // activates the finished tree.
        root.SetActive(false);
        if (withAnimator)
        {
            root.AddComponent<Animator>().Controller = Controller();
        }

        SceneObject bip = Child(root.Transform, "Bip001");
        Child(bip.Transform, "Bip001 Prop1");
        Child(bip.Transform, "Bip001 Prop2");
        Child(bip.Transform, InGameVisualComponent.c_reflectBoneName);
        foreach (GearSlot slot in slots)
        {
            // A piece carries its slot's name, such as "Chest", and sits beside the skeleton under
            // the root; its renderer refers to the skeleton only through the bone list.
            SceneObject piece = Child(root.Transform, slot.ToString());
            SkinnedMeshRenderer renderer = piece.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = Quad(slot.ToString());
            renderer.Bones = [bip.Transform];
            // Every slot gets its own material and palette, so a change to one piece cannot show
            // on another.
            renderer.SharedMaterial = new Material("Template" + slot) { MainTexture = Palette() };
        }

        return root;
    }

    /// <summary>
    /// Uses the template itself and not a copy, so a template is good for one character. The
    /// component is added before activation, when the bones and slot pieces are already in place
    /// for it to find.
    /// </summary>
    public static T Spawn<T>(SceneObject template)
        where T : GameCharacter
    {
        T character = template.AddComponent<T>();
        template.SetActive(true);
        return character;
    }

    /// <summary>A look with a skinned model of <paramref name="vertices"/> vertices, or a weapon model with a mesh renderer.</summary>
    public static StuffVisual Look(string name, bool weapon, bool animated = false)
    {
        var model = new SceneObject(name + "Model");
        model.SetActive(false);
        // The kind of renderer decides how the look behaves in the tests: skinned pieces can be
        // merged into the body, a weapon stays separate. The animated flag adds an Animator to
        // weapons only, while the override controller below is set for either kind.
        if (weapon)
        {
            model.AddComponent<MeshFilter>().SharedMesh = Quad(name);
            model.AddComponent<MeshRenderer>();
            if (animated)
            {
                model.AddComponent<Animator>();
            }
        }
        else
        {
            model.AddComponent<SkinnedMeshRenderer>().SharedMesh = Quad(name);
        }

        var look = new StuffVisual
        {
            m_mesh = model,
            m_localPosition = new Vector3(0f, 0.1f, 0f),
            m_animatorController = animated ? new AnimatorOverrideController(Controller(), name + "Controller") : null,
        };
        // The single variation gives the look a palette, and is also where a test can attach an
        // effect.
        look.m_variations.Dictionary.Add("Neutral", new StuffVisualVariationData { Palette = Palette() });
        return look;
    }

    public static ValdorGear Gear(GearType type) => new() { EquipmentType = type, VisualGUID = "look-" + type };

    /// <summary>
    /// A unit square of 4 vertices and two triangles. The bone weights must match the vertex count,
    /// and the scenario test's total of 16 vertices rests on it too.
    /// </summary>
    public static Mesh Quad(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        mesh.BoneWeights = new BoneWeight[4];
        return mesh;
    }

    /// <summary>
    /// A new texture on each call, so that tests comparing palettes by reference can tell one from
    /// another.
    /// </summary>
    private static Texture2D Palette() => new("Palette", 2, 2);

    private static SceneObject Child(Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child;
    }
}

/// <summary>A fighting character with a character material whose shader has the colour-feedback properties.</summary>
public class DressedCharacter : TestGameCharacter
{
    /// <summary>
    /// Static, so one material serves both properties below and every character of this class and
    /// its subclasses, across tests. Code that wrote to it directly would carry its changes into
    /// later tests.
    /// </summary>
    private static readonly Material s_material = CreateMaterial();

    public override Material? CharacterMaterial => s_material;

    public override Material? DefaultCharacterMaterial => s_material;

    private static Material CreateMaterial()
    {
        var material = new Material("Character");
        material.SetColor(InGameVisualComponent.MaterialParameters.BlinkColor, new Engine.Mathematics.Color(1f, 1f, 1f, 0f));
        material.SetColor(InGameVisualComponent.MaterialParameters.RimColor, new Engine.Mathematics.Color(1f, 1f, 1f, 0f));
        material.SetFloat(InGameVisualComponent.MaterialParameters.Alpha, 1f);
        return material;
    }
}

/// <summary>A dressed enemy whose look fades out at death.</summary>
public class FadingCharacter : DressedCharacter
{
    /// <summary>
    /// The scenario's enemy depends on this: its renderer must show the fade material as soon as
    /// StartDeath is called.
    /// </summary>
    protected override bool m_fadeEnable => true;
}

/// <summary>A dressed enemy whose look warns of its attacks with a rim.</summary>
public class WarningCharacter : DressedCharacter
{
    protected override bool m_attackEffectEnable => true;
}
