using System.Numerics;
using Delve.Framework.Animation;
using Delve.Visual;
using Engine.Animation;
using Engine.Content;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets;

namespace Delve.Content.Placeholders;

/// <summary>
/// The character looks until modelled ones exist: model templates of primitives under "Assets/Game/Media/Geom/",
/// gear textures, the "Characters" animator controller and its clips, whose transform curves move the model root.
/// </summary>
public static class CharacterPlaceholders
{
    public const string GeomFolder = "Assets/Game/Media/Geom/";
    public const string HumanPath = VisualGear.c_gearPath + VisualCharacter.c_playerAsset;
    public const string SwordPath = VisualGear.c_gearPath + Sword;
    public const string ShieldPath = VisualGear.c_gearPath + Shield;
    public const string DiamondPath = GeomFolder + "Pickups/Diamond";
    public const string ControllerFile = "Characters.controller";
    public const string ControllerPath = VisualAnimator.c_animatorFolderPath + ControllerFile;

    /// <summary>The clips of the animation set: "Assets/{AnimatorFolder}/{AnimationFolder}/{clip}".</summary>
    public const string AnimatorFolder = "Game/Media/Animations";
    public const string AnimationFolder = "Characters";

    public const string Sword = "Sword";
    public const string Shield = "Shield";
    public const string ChestPlate = "ChestPlate";

    /// <summary>The berserker's pieces: a broad-headed axe, a rounded hide and a small spiked buckler, in warm colours.</summary>
    public const string Axe = "Axe";
    public const string Hide = "Hide";
    public const string Buckler = "Buckler";
    public const string RarityFolder = "Assets/Game/Media/UI/Rarity/";
    public const string Sentry = "Sentry";
    public const string Grunt = "Grunt";
    public const string Brute = "Brute";
    public const string Shooter = "Shooter";
    public const string Charger = "Charger";
    public const string Warden = "Warden";
    public const string BoltPath = GeomFolder + "Projectiles/Bolt";

    /// <summary>The pet that follows the hero.</summary>
    public const string Wisp = "Wisp";

    /// <summary>The rooms' standing things: the exit portal, the end-of-room chest, a trader's stall and the hub's two keepers.</summary>
    public const string Portal = "Portal";
    public const string Chest = "Chest";
    public const string Stall = "Stall";
    public const string Oracle = "Oracle";

    /// <summary>The boxes the chest, the stall and the keepers' pillars take on the floor: their looks' sizes, solid.</summary>
    public static readonly Vector3 ChestBody = new(1.1f, 0.7f, 0.7f);
    public static readonly Vector3 StallBody = new(2.2f, 1f, 0.9f);
    public static readonly Vector3 OracleBody = new(0.8f, 2.1f, 0.8f);
    public static readonly Vector3 ChamberlainBody = new(0.8f, 1.9f, 0.8f);

    public const string Chamberlain = "Chamberlain";

    /// <summary>A ring of stones with logs and a flame: the camp's fire, which the hero and the speakers stand round.</summary>
    public const string Campfire = "Campfire";

    public static readonly Vector3 CampfireBody = new(1.2f, 0.9f, 1.2f);

    /// <summary>The camp's two speakers: robed figures of their own, not copies of the hero.</summary>
    public const string Hermit = "Hermit";
    public const string Pilgrim = "Pilgrim";

    public const string IdleClip = "Idle.anim";
    public const string AttackClip = "Attack.anim";
    public const string HitClip = "Hit.anim";
    public const string DeathClip = "Death.anim";

    public static readonly Color HeroBlue = new(0.25f, 0.5f, 0.95f, 1f);
    public static readonly Color Steel = new(0.72f, 0.75f, 0.8f, 1f);
    public static readonly Color EnemyRed = new(0.85f, 0.22f, 0.18f, 1f);
    public static readonly Color EnemyOrange = new(0.95f, 0.55f, 0.15f, 1f);
    public static readonly Color PickupYellow = new(1f, 0.85f, 0.15f, 1f);
    public static readonly Color WispViolet = new(0.62f, 0.3f, 1f, 1f);

    public static readonly Color Bronze = new(0.85f, 0.5f, 0.15f, 1f);
    public static readonly Color Leather = new(0.55f, 0.18f, 0.12f, 1f);
    public static readonly Color Haft = new(0.35f, 0.22f, 0.1f, 1f);

    private static readonly (string Name, Color Color)[] s_gearTextures =
        [(Sword, Steel), (Shield, new Color(0.55f, 0.35f, 0.2f, 1f)), (ChestPlate, new Color(0.45f, 0.5f, 0.6f, 1f)), (Axe, Bronze), (Hide, Leather), (Buckler, new Color(0.75f, 0.2f, 0.1f, 1f))];

    /// <summary>The rarity frames' colours: grey, blue, purple.</summary>
    private static readonly (string Rarity, Color Color)[] s_rarityColors =
        [("Common", new Color(0.7f, 0.7f, 0.7f, 1f)), ("Rare", new Color(0.25f, 0.55f, 1f, 1f)), ("Epic", new Color(0.7f, 0.3f, 0.95f, 1f))];

    /// <summary>The asset path of a clip of the characters' animation set.</summary>
    public static string ClipPath(string clip) => VisualAnimationSet.GetClipPath(AnimatorFolder, AnimationFolder, clip);

    public static string EnemyPath(string kind) => VisualCharacter.c_meshFolderPath + kind;

    public static string GearTexture(string gear) => gear + ".png";

    /// <summary>The asset path of a rarity's frame sprite.</summary>
    public static string RarityTexture(string rarity) => RarityFolder + rarity + ".png";

    /// <summary>Registers every recipe not registered yet; safe to call again after a content reset.</summary>
    public static void Register()
    {
        Add(HumanPath, static () => new TemplateAsset(VisualCharacter.c_playerAsset, BuildHuman));
        Add(SwordPath, static () => new TemplateAsset(Sword, static () => Blade(new SceneObject(Sword))));
        Add(ShieldPath, static () => new TemplateAsset(Shield, static () => Board(new SceneObject(Shield))));
        Add(VisualGear.c_gearPath + ChestPlate, static () => new TemplateAsset(ChestPlate, static () => Plate(new SceneObject(ChestPlate))));
        Add(VisualGear.c_gearPath + Axe, static () => new TemplateAsset(Axe, static () => AxeHead(new SceneObject(Axe))));
        Add(VisualGear.c_gearPath + Hide, static () => new TemplateAsset(Hide, static () => Rounded(new SceneObject(Hide))));
        Add(VisualGear.c_gearPath + Buckler, static () => new TemplateAsset(Buckler, static () => SpikedBuckler(new SceneObject(Buckler))));
        Add(EnemyPath(Sentry), static () => new TemplateAsset(Sentry, static () => Enemy(Sentry, PrimitiveMeshes.Cylinder, EnemyRed, new Vector3(0.8f, 0.8f, 0.8f), 0.8f)));
        Add(EnemyPath(Grunt), static () => new TemplateAsset(Grunt, static () => Enemy(Grunt, PrimitiveMeshes.Cube, EnemyOrange, new Vector3(0.9f, 1.1f, 0.9f), 0.55f)));
        Add(EnemyPath(Brute), static () => new TemplateAsset(Brute, static () => Enemy(Brute, PrimitiveMeshes.Sphere, EnemyRed, new Vector3(1.4f, 1.5f, 1.4f), 0.75f)));
        Add(EnemyPath(Shooter), static () => new TemplateAsset(Shooter, static () => Enemy(Shooter, PrimitiveMeshes.Cylinder, new Color(0.2f, 0.75f, 0.55f, 1f), new Vector3(0.6f, 1.7f, 0.6f), 0.8f)));
        Add(EnemyPath(Charger), static () => new TemplateAsset(Charger, static () => Enemy(Charger, PrimitiveMeshes.Cube, new Color(0.6f, 0.3f, 0.85f, 1f), new Vector3(1.2f, 0.8f, 1.5f), 0.5f)));
        Add(EnemyPath(Warden), static () => new TemplateAsset(Warden, static () => HidesTheHero(Enemy(Warden, PrimitiveMeshes.Cube, new Color(0.5f, 0.05f, 0.15f, 1f), new Vector3(1.9f, 2.6f, 1.9f), 0.8f))));
        Add(BoltPath, static () => new TemplateAsset("Bolt", static () => Bolt()));
        Add(EnemyPath(Wisp), static () => new TemplateAsset(Wisp, static () => Orb()));
        Add(EnemyPath(Portal), static () => new TemplateAsset(Portal, static () => PortalGate()));
        Add(EnemyPath(Chest), static () => new TemplateAsset(Chest, static () => Standing(Chest, PrimitiveMeshes.Cube, PickupYellow, ChestBody)));
        Add(EnemyPath(Stall), static () => new TemplateAsset(Stall, static () => Standing(Stall, PrimitiveMeshes.Cube, new Color(0.6f, 0.4f, 0.2f, 1f), StallBody)));
        Add(EnemyPath(Oracle), static () => new TemplateAsset(Oracle, static () => Standing(Oracle, PrimitiveMeshes.Cylinder, new Color(0.6f, 0.3f, 0.95f, 1f), OracleBody)));
        Add(EnemyPath(Chamberlain), static () => new TemplateAsset(Chamberlain, static () => Standing(Chamberlain, PrimitiveMeshes.Cylinder, new Color(0.25f, 0.75f, 0.35f, 1f), ChamberlainBody)));
        Add(EnemyPath(Campfire), static () => new TemplateAsset(Campfire, static () => Fire()));
        Add(EnemyPath(Hermit), static () => new TemplateAsset(Hermit, static () => Robed(Hermit, new Color(0.45f, 0.32f, 0.2f, 1f), hood: true)));
        Add(EnemyPath(Pilgrim), static () => new TemplateAsset(Pilgrim, static () => Robed(Pilgrim, new Color(0.3f, 0.45f, 0.6f, 1f), hood: false)));
        Add(DiamondPath, static () => new TemplateAsset("Diamond", BuildDiamond));
        foreach ((string name, Color color) in s_gearTextures)
        {
            Color captured = color;
            Add(VisualGear.c_texturePath + GearTexture(name), () => Swatch(name, captured));
        }

        foreach ((string rarity, Color color) in s_rarityColors)
        {
            Color captured = color;
            Add(RarityTexture(rarity), () => new Sprite(rarity, Swatch(rarity, captured), new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f)));
        }

        Add(ControllerPath, static () => BuildController());
        Add(ClipPath(IdleClip), static () => IdleBob());
        Add(ClipPath(AttackClip), static () => Curve(AttackClip, 0.5f, TransformProperty.PositionZ, 0f, 0.45f, 0f));
        Add(ClipPath(HitClip), static () => Curve(HitClip, 0.3f, TransformProperty.PositionZ, 0f, -0.25f, 0f));
        Add(ClipPath(DeathClip), static () => Curve(DeathClip, 1f, TransformProperty.PositionY, 0f, -0.6f, -1.4f));
    }

    /// <summary>
    /// The characters' controller: "Idle", and the two action slots entered on "Act" as "ActSwitch" says, blended
    /// when "Transition" is set, back to "Idle" at the clip's end unless the action loops, or at once on "AbortAction".
    /// </summary>
    public static AnimatorController BuildController()
    {
        string[] action = [nameof(SetNormalizedTime), nameof(ActionStateCompleteNotifier)];
        AnimatorController built = EntityVisualManager.AddCharacterClips(EntityVisualManager.AddCharacterParameters(new AnimatorController(VisualAssetPath.DefaultAnimatorId)));
        const string idle = DelveVisual.c_idleState;
        const string primary = VisualAssetPath.PrimaryActionSlot;
        const string secondary = VisualAssetPath.SecondaryActionSlot;
        built.AddState(idle, idle, 1f, null, nameof(AnimatorResetter))
            .AddState(primary, primary, 1f, null, action)
            .AddState(secondary, secondary, 1f, null, action)
            .SetDefaultState(idle);
        foreach ((string slot, AnimatorConditionMode side) in new[] { (primary, AnimatorConditionMode.IfNot), (secondary, AnimatorConditionMode.If) })
        {
            built.AddTransition(null, slot, 0.1f, false, 1f, true, Condition("Act"), new AnimatorCondition("ActSwitch", side), Condition("Transition"));
            built.AddTransition(null, slot, 0f, false, 1f, true, Condition("Act"), new AnimatorCondition("ActSwitch", side), new AnimatorCondition("Transition", AnimatorConditionMode.IfNot));
            built.AddTransition(slot, idle, 0.15f, true, 1f, false, new AnimatorCondition("ActLoop", AnimatorConditionMode.IfNot));
        }

        built.AddTransition(null, idle, 0.1f, false, 1f, false, Condition("AbortAction"));
        return built;
    }

    private static AnimatorCondition Condition(string parameter) => new(parameter, AnimatorConditionMode.If);

    private static void Add(string path, Func<Asset> recipe)
    {
        if (!ContentCatalog.IsRegistered(path))
        {
            ContentCatalog.Register(path, recipe);
        }
    }

    private static AnimationClip IdleBob() => Curve(IdleClip, 1.2f, TransformProperty.PositionY, 0f, 0.08f, 0f, loop: true);

    private static AnimationClip Curve(string name, float length, TransformProperty property, float start, float middle, float end, bool loop = false) =>
        new AnimationClip(name, length, loop).AddCurve(property, new Curve(new Keyframe(0f, start), new Keyframe(length * 0.5f, middle), new Keyframe(length, end)));

    private static Texture2D Swatch(string name, Color color)
    {
        var texture = new Texture2D(name);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }

    private static SceneObject Part(string name, Transform parent, Mesh? mesh, Color color, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        return part;
    }

    private static SceneObject Bone(string name, Transform parent, Vector3 position)
    {
        var bone = new SceneObject(name);
        bone.Transform.SetParent(parent, false);
        bone.Transform.LocalPosition = position;
        return bone;
    }

    /// <summary>A blue capsule with a box helmet and a chest plate, empty skinned parts for gauntlets and pants, a blade and a shield in its hands.</summary>
    private static SceneObject BuildHuman()
    {
        var root = new SceneObject(VisualCharacter.c_playerAsset);
        Part("Body", root.Transform, PrimitiveMeshes.Capsule, HeroBlue, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
        Part("Helmet", root.Transform, PrimitiveMeshes.Cube, Steel, new Vector3(0f, 1.72f, 0f), new Vector3(0.5f, 0.32f, 0.5f));
        Part("Chest", root.Transform, PrimitiveMeshes.Cube, Steel, new Vector3(0f, 1.15f, 0.12f), new Vector3(0.72f, 0.5f, 0.5f));
        Part("Gauntlets", root.Transform, null, Steel, new Vector3(0f, 0.95f, 0f), Vector3.One);
        Part("Pants", root.Transform, null, Steel, new Vector3(0f, 0.45f, 0f), Vector3.One);
        SceneObject bip = Bone("Bip001", root.Transform, new Vector3(0f, 0.95f, 0f));
        Blade(Bone("Bip001 Prop1", bip.Transform, new Vector3(0.5f, 0f, 0.15f)));
        Board(Bone("Bip001 Prop2", bip.Transform, new Vector3(-0.5f, 0f, 0.15f)));
        return root;
    }

    // The held pieces hang under their point through one child, the one gear replaces.
    private static SceneObject Blade(SceneObject holder)
    {
        SceneObject blade = holder.Name == Sword ? holder : Bone(Sword, holder.Transform, Vector3.Zero);
        Part("Blade", blade.Transform, PrimitiveMeshes.Cube, Steel, new Vector3(0f, 0f, 0.45f), new Vector3(0.08f, 0.08f, 0.9f));
        return holder;
    }

    private static SceneObject Board(SceneObject holder)
    {
        SceneObject board = holder.Name == Shield ? holder : Bone(Shield, holder.Transform, Vector3.Zero);
        SceneObject plate = Part("Board", board.Transform, PrimitiveMeshes.Cylinder, s_gearTextures[1].Color, Vector3.Zero, new Vector3(0.6f, 0.04f, 0.6f));
        plate.Transform.LocalRotation = QuaternionX.Euler(new Vector3(0f, 0f, 90f));
        return holder;
    }

    private static SceneObject Plate(SceneObject holder)
    {
        Part("Plate", holder.Transform, PrimitiveMeshes.Cube, s_gearTextures[2].Color, Vector3.Zero, Vector3.One);
        return holder;
    }

    // The head comes first: the gear's colour goes to the first renderer, the haft keeps its wood.
    private static SceneObject AxeHead(SceneObject holder)
    {
        Part("Head", holder.Transform, PrimitiveMeshes.Cube, Bronze, new Vector3(0.18f, 0f, 1.05f), new Vector3(0.5f, 0.08f, 0.4f));
        Part("Haft", holder.Transform, PrimitiveMeshes.Cube, Haft, new Vector3(0f, 0f, 0.6f), new Vector3(0.07f, 0.07f, 1.3f));
        return holder;
    }

    private static SceneObject Rounded(SceneObject holder)
    {
        Part("Hide", holder.Transform, PrimitiveMeshes.Sphere, Leather, Vector3.Zero, Vector3.One);
        return holder;
    }

    private static SceneObject SpikedBuckler(SceneObject holder)
    {
        SceneObject board = Part("Board", holder.Transform, PrimitiveMeshes.Cylinder, s_gearTextures[5].Color, Vector3.Zero, new Vector3(0.36f, 0.05f, 0.36f));
        board.Transform.LocalRotation = QuaternionX.Euler(new Vector3(0f, 0f, 90f));
        Part("Spike", holder.Transform, PrimitiveMeshes.Sphere, Steel, new Vector3(-0.06f, 0f, 0f), new Vector3(0.12f, 0.12f, 0.12f));
        return holder;
    }

    private static SceneObject Enemy(string kind, Mesh mesh, Color color, Vector3 size, float eyes)
    {
        var root = new SceneObject(kind);
        Part("Body", root.Transform, mesh, color, new Vector3(0f, size.Y * 0.5f, 0f), size);

        // A pale visor, so the facing shows.
        Part("Visor", root.Transform, PrimitiveMeshes.Cube, new Color(0.95f, 0.92f, 0.85f, 1f), new Vector3(0f, size.Y * eyes + 0.2f, size.Z * 0.45f), new Vector3(size.X * 0.5f, 0.12f, 0.12f));
        return root;
    }

    /// <summary>
    /// A body big enough to hide the hero is tested by his see-through marker as a wall is, so he is drawn through it.
    /// </summary>
    private static SceneObject HidesTheHero(SceneObject root)
    {
        Transform body = root.Transform.Find("Body")!;
        var occluder = new SceneObject("Occluder") { Layer = LayerMask.NameToLayer(Delve.Graphics.Runtime.GraphicsBillboardSeeThrough.OccludersLayer) };
        occluder.Transform.SetParent(body, worldPositionStays: false);

        // Taller than the body: the marker tests from above the hero's head, and a look down over the body's top
        // edge still meets the body on screen.
        occluder.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        occluder.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1.1f, 1.6f, 1.1f);
        occluder.AddComponent<SeeThroughOccluder>();
        return root;
    }

    /// <summary>A still thing standing on the floor in one colour: what the player walks up to.</summary>
    private static SceneObject Standing(string kind, Mesh mesh, Color color, Vector3 size)
    {
        var root = new SceneObject(kind);
        Part("Body", root.Transform, mesh, color, new Vector3(0f, size.Y * 0.5f, 0f), size);
        return root;
    }

    // The portal's glow: its colour, and how far over the floor it lights the room round it.
    private static readonly Color PortalCyan = new(0.2f, 0.9f, 1f, 1f);
    private const float PortalLightRange = 8f;

    /// <summary>
    /// A glowing disc on the floor with a shaft of light standing on it and a lamp in it: seen over the room's floor
    /// and lighting it round the way out.
    /// </summary>
    private static SceneObject PortalGate()
    {
        var root = new SceneObject(Portal);
        Color glow = new(0.1f, 0.45f, 0.5f, 1f);
        Glowing(Part("Body", root.Transform, PrimitiveMeshes.Cylinder, PortalCyan, new Vector3(0f, 0.075f, 0f), new Vector3(1.8f, 0.15f, 1.8f)), glow);
        Glowing(Part("Shaft", root.Transform, PrimitiveMeshes.Cylinder, new Color(0.6f, 0.97f, 1f, 1f), new Vector3(0f, 1.3f, 0f), new Vector3(0.35f, 1.15f, 0.35f)), glow);
        Glowing(Part("Crown", root.Transform, PrimitiveMeshes.Sphere, PortalCyan, new Vector3(0f, 2.55f, 0f), new Vector3(0.7f, 0.7f, 0.7f)), glow);
        SceneObject lamp = Bone("Glow", root.Transform, new Vector3(0f, 1.5f, 0f));
        Light light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = PortalCyan;
        light.Intensity = 2.5f;
        light.Range = PortalLightRange;
        return root;
    }

    // A part that gives off light of its own; a hit flash fades back to it.
    private static void Glowing(SceneObject part, Color emission) =>
        part.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor(EntityVisualColorManager.c_emissionColor, emission);

    /// <summary>Grey stones round two crossed logs, an orange flame over them and a yellow heart in it.</summary>
    private static SceneObject Fire()
    {
        var root = new SceneObject(Campfire);
        Part("Stones", root.Transform, PrimitiveMeshes.Cylinder, new Color(0.45f, 0.45f, 0.48f, 1f), new Vector3(0f, 0.06f, 0f), new Vector3(CampfireBody.X, 0.12f, CampfireBody.Z));
        Part("Log", root.Transform, PrimitiveMeshes.Cube, new Color(0.4f, 0.24f, 0.1f, 1f), new Vector3(0f, 0.18f, 0f), new Vector3(1f, 0.16f, 0.18f));
        Part("CrossLog", root.Transform, PrimitiveMeshes.Cube, new Color(0.4f, 0.24f, 0.1f, 1f), new Vector3(0f, 0.22f, 0f), new Vector3(0.18f, 0.16f, 1f));
        Part("Flame", root.Transform, PrimitiveMeshes.Sphere, new Color(1f, 0.45f, 0.08f, 1f), new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, CampfireBody.Y - 0.2f, 0.6f));
        Part("Heart", root.Transform, PrimitiveMeshes.Sphere, new Color(1f, 0.9f, 0.35f, 1f), new Vector3(0f, 0.42f, 0f), new Vector3(0.32f, 0.45f, 0.32f));
        return root;
    }

    /// <summary>A long robe, a bare head and a staff; the hermit's hood or the pilgrim's wide hat.</summary>
    private static SceneObject Robed(string kind, Color robe, bool hood)
    {
        var root = new SceneObject(kind);
        Part("Robe", root.Transform, PrimitiveMeshes.Cylinder, robe, new Vector3(0f, 0.7f, 0f), new Vector3(0.7f, 1.4f, 0.7f));
        Part("Head", root.Transform, PrimitiveMeshes.Sphere, new Color(0.86f, 0.7f, 0.55f, 1f), new Vector3(0f, 1.62f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        Color dark = new(robe.r * 0.7f, robe.g * 0.7f, robe.b * 0.7f, 1f);
        if (hood)
        {
            Part("Hood", root.Transform, PrimitiveMeshes.Sphere, dark, new Vector3(0f, 1.7f, -0.06f), new Vector3(0.5f, 0.46f, 0.5f));
        }
        else
        {
            Part("Hat", root.Transform, PrimitiveMeshes.Cylinder, dark, new Vector3(0f, 1.86f, 0f), new Vector3(0.8f, 0.06f, 0.8f));
        }

        Part("Staff", root.Transform, PrimitiveMeshes.Cylinder, new Color(0.5f, 0.35f, 0.18f, 1f), new Vector3(0.45f, 0.9f, 0.1f), new Vector3(0.08f, 1.8f, 0.08f));
        return root;
    }

    /// <summary>A small bright sphere at chest height: an enemy's bolt.</summary>
    private static SceneObject Bolt()
    {
        var root = new SceneObject("Bolt");
        Part("Core", root.Transform, PrimitiveMeshes.Sphere, new Color(0.4f, 0.95f, 1f, 1f), new Vector3(0f, 0.8f, 0f), new Vector3(0.35f, 0.35f, 0.35f));
        return root;
    }

    /// <summary>
    /// A violet orb floating at shoulder height: the pet. A pale one turned the warm light's yellow and passed for
    /// the gold it gathers.
    /// </summary>
    private static SceneObject Orb()
    {
        var root = new SceneObject(Wisp);
        Part("Core", root.Transform, PrimitiveMeshes.Sphere, WispViolet, new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        return root;
    }

    /// <summary>A yellow diamond whose own controller's first clip, the spin, becomes the idle of the template visual.</summary>
    private static SceneObject BuildDiamond()
    {
        var root = new SceneObject("Diamond");
        SceneObject gem = Part("Gem", root.Transform, PrimitiveMeshes.Cube, PickupYellow, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        gem.Transform.LocalRotation = QuaternionX.Euler(new Vector3(45f, 0f, 45f));
        var spin = new AnimationClip("Spin", 2f, loop: true).AddCurve(TransformProperty.RotationY, new Curve(new Keyframe(0f, 0f), new Keyframe(2f, 360f)));
        root.AddComponent<Animator>().Controller = new AnimatorController("Diamond").AddClip(spin).AddState("Spin", "Spin");
        return root;
    }
}
