/*
 * Looks the hero up in the default hero configuration on each call and answers with its gear,
 * localized name or portrait path, so the answers follow the value Hero has at that moment.
 */
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.GearSystem;
using Quill.DataSheets.Definitions;

namespace Delve.MetaGame.Heroes;

/// <summary>Gives a generated entity the gear, name and portrait of a hero.</summary>
public class HeroGearParams : GearComponentParametersGenerator.IGearParams
{
    public HeroId? Hero;

    /// <summary>
    /// When the hero or its gear data is not found, both lists stay as they came.
    /// </summary>
    public void GetGear(List<Gear> gear, List<Gear> secondaryGear) => HeroData()?.LoadHeroGearData()?.GetGear(gear, secondaryGear, false);

    public string? GetHeroLocalizedName() => HeroData()?.LoadUiData()?.LocalizedName?.Message;

    public string? GetHeroUIPortraitPath() => HeroData()?.LoadUiData()?.HeroKillerIconURL;

    public override string ToString() => "HeroGearParams(" + Hero?.ToString() + ")";

    private Hero? HeroData() => Hero is null ? null : HeroConfiguration.DefaultConfiguration?.FindHero(Hero);
}
