using Delve.Content.Placeholders;
using Delve.Visual;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>
/// The looks of characters: the "Characters" animator and its animation set, the knight's sword, shield and mail,
/// the berserker's axe, hide and buckler, the look sheets of the hero, the sentry, the grunt, the brute and the pet on the placeholder models.
/// </summary>
public static class VisualsContent
{
    public const string AnimationSetName = "CharacterAnimations";

    /// <summary>The set the sword's playstyle names: its attack is the lunge.</summary>
    public const string SwordSetName = "Sword";
    public const string Idle = "Idle";
    public const string Attack = "Attack";
    public const string Hit = "Hit";
    public const string Death = "Death";

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(VisualAssetPath.DefaultAnimatorId, new VisualAnimator
        {
            Animator = CharacterPlaceholders.ControllerFile,
            Folders = [CharacterPlaceholders.AnimationFolder],
        });
        yield return Sheet(AnimationSetName, AnimationSet());
        yield return Sheet(GearContent.KnightSword, Gear(CharacterPlaceholders.Sword, "MainHand"));
        yield return Sheet(CharacterPlaceholders.Shield, Gear(CharacterPlaceholders.Shield, "OffHand"));
        yield return Sheet(GearContent.KnightMail, Gear(CharacterPlaceholders.ChestPlate, "Chest"));
        yield return Sheet(GearContent.KnightShield, Gear(CharacterPlaceholders.Shield, "OffHand"));
        yield return Sheet(GearContent.BerserkerAxe, Gear(CharacterPlaceholders.Axe, "MainHand"));
        yield return Sheet(GearContent.BerserkerHide, Gear(CharacterPlaceholders.Hide, "Chest"));
        yield return Sheet(GearContent.BerserkerBuckler, Gear(CharacterPlaceholders.Buckler, "OffHand"));
        foreach ((string visual, string kind) in Standings)
        {
            yield return Sheet(visual, Character(CharacterPlaceholders.EnemyPath(kind), kind, 0.5f));
        }

        yield return Sheet(CharacterPlaceholders.Wisp, Wisp());
        yield return Sheet(SwordSetName, Set(Override(new VisualAnimationWithIdOverride(), Attack, CharacterPlaceholders.AttackClip)));
    }

    /// <summary>The looks of the rooms' standing things, by visual id: the exit's portal, the chest, stalls and the hub's keepers.</summary>
    public static readonly (string Visual, string Kind)[] Standings =
    [
        ("ExitPortal", CharacterPlaceholders.Portal),
        (CharacterPlaceholders.Chest, CharacterPlaceholders.Chest),
        (CharacterPlaceholders.Stall, CharacterPlaceholders.Stall),
        (CharacterPlaceholders.Oracle, CharacterPlaceholders.Oracle),
        (CharacterPlaceholders.Chamberlain, CharacterPlaceholders.Chamberlain),
        (CharacterPlaceholders.Campfire, CharacterPlaceholders.Campfire),
        (CharacterPlaceholders.Hermit, CharacterPlaceholders.Hermit),
        (CharacterPlaceholders.Pilgrim, CharacterPlaceholders.Pilgrim),
    ];

    /// <summary>The pet's look: it cannot be hit, so it has no fall to show.</summary>
    public static VisualCharacter Wisp()
    {
        VisualCharacter look = Character(CharacterPlaceholders.EnemyPath(CharacterPlaceholders.Wisp), CharacterPlaceholders.Wisp, 0.3f);
        look.DeathEvent = [];
        return look;
    }

    /// <summary>The hero's look: the gear-wearing "Human" model.</summary>
    public static VisualCharacter Hero() => Character(CharacterPlaceholders.HumanPath, VisualCharacter.c_playerAsset, 0.3f);

    /// <summary>An enemy's look: its own shape under the enemies' model folder.</summary>
    public static VisualCharacter Enemy(string kind, float floatingUIOffset) => Character(CharacterPlaceholders.EnemyPath(kind), kind, floatingUIOffset);

    /// <summary>The bob replaces the controller's still idle; the other three are actions asked by id.</summary>
    private static VisualAnimationSet AnimationSet() => Set(
        Override(new VisualAnimationOverride(), Idle, CharacterPlaceholders.IdleClip),
        Override(new VisualAnimationWithIdOverride(), Attack, CharacterPlaceholders.AttackClip),
        Override(new VisualAnimationWithIdOverride(), Hit, CharacterPlaceholders.HitClip),
        Override(new VisualAnimationWithIdOverride(), Death, CharacterPlaceholders.DeathClip));

    private static VisualAnimationSet Set(params IVisualAnimationOverride[] overrides) => new()
    {
        DefaultAnimatorFolder = CharacterPlaceholders.AnimatorFolder,
        DefaultAnimationFolder = CharacterPlaceholders.AnimationFolder,
        AnimationsOverride = [.. overrides],
    };

    private static VisualAnimationOverride Override(VisualAnimationOverride animationOverride, string id, string clip)
    {
        animationOverride.AnimationId = id;
        animationOverride.AnimatorFolder = CharacterPlaceholders.AnimatorFolder;
        animationOverride.AnimationFolder = CharacterPlaceholders.AnimationFolder;
        animationOverride.AnimationClip = clip;
        return animationOverride;
    }

    private static VisualGear Gear(string name, string slot) => new()
    {
        Mesh = name,
        MeshSlot = slot,
        Skins = [new VisualGear.VisualGearSkin { Name = "Default", Texture = CharacterPlaceholders.GearTexture(name) }],
    };

    private static VisualCharacter Character(string template, string mesh, float floatingUIOffset) => new()
    {
        Template = template,
        Mesh = mesh,
        AnimationSetId = AnimationSetName,
        FloatingUIVerticalOffset = floatingUIOffset,
        SpawnEvent = [VisualEventsContent.Spawn()],
        DeathEvent = [VisualEventsContent.Death()],
        LevelUpEvent = [VisualEventsContent.LevelUp()],
    };

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }
}
