/*
 * Checks the lookups that the pet, weakness icon, vault and gacha configurations build from their
 * records, and what they answer for an unknown or repeated id. Most tests fill a configuration in
 * code and query it, while the rest pass JSON to a holder's LoadConfiguration and inspect the
 * record it produced. The random pick among pets goes through a static delegate, which the tests
 * replace to make the result predictable.
 */
using Engine.SceneGraph;
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Profile.Configurations;

[Collection(LegacyStateCollection.Name)]
public sealed class GameConfigurationsTests : IDisposable
{
    /// <summary>
    /// RandomDraw is static, so a draw fixed by one test would carry over into the next ones.
    /// Running this after each test puts the global random source back.
    /// </summary>
    public void Dispose() => PetsConfiguration.RandomDraw = static () => Engine.Mathematics.GlobalRandom.Value;

    /// <summary>
    /// A null guid gives an entry without any pet data, which the lookup by guid has to cope with.
    /// </summary>
    private static PetConfiguration Pet(string id, string? guid, bool live = false) =>
        new() { m_petId = id, m_pet = guid is null ? null : new Pet { m_dataGuid = guid }, m_isLive = live };

    /// <summary>
    /// Fills the configuration through Copy, after which the entries can be reached by pet id in
    /// PetConfigurations.
    /// </summary>
    private static PetsConfiguration Pets(params PetConfiguration[] pets)
    {
        var configuration = new PetsConfiguration();
        configuration.Copy([.. pets]);
        return configuration;
    }

    [Fact]
    public void TheDefaultPetIsTheImpLiveOrNotElseTheFirstLivePet()
    {
        // The imp wins although it is not live and comes after a live wolf. Without an imp, the
        // first live pet is taken, and with neither the call throws.
        Assert.Equal("grumpy_imp", Pets(Pet("wolf", "g1", live: true), Pet("grumpy_imp", "g2")).GetDefaultPetConfiguration().PetId);
        Assert.Equal("owl", Pets(Pet("wolf", "g1"), Pet("owl", "g2", live: true)).GetDefaultPetConfiguration().PetId);
        Assert.Equal("No default pet ! :o", Assert.Throws<InvalidOperationException>(() => Pets(Pet("wolf", "g1")).GetDefaultPetConfiguration()).Message);
        Assert.Throws<InvalidOperationException>(() => new PetsConfiguration().GetDefaultPetConfiguration());
    }

    [Fact]
    public void APetIsFoundByItsDataGuidOrOneIsPickedAlongTheWay()
    {
        PetsConfiguration pets = Pets(Pet("wolf", "g1"), Pet("owl", "g2"), Pet("imp", "g3"));
        PetsConfiguration.RandomDraw = static () => 1f;

        Assert.True(pets.GetPetIdOrRandomOne("g3", out string? found));
        Assert.Equal("imp", found);
        // False means that no guid matched, yet the out value still holds a usable pet id, so
        // callers must check the result to tell a match from a random pick.
        Assert.False(pets.GetPetIdOrRandomOne("nobody", out string? picked));
        Assert.Equal("wolf", picked); // no draw falls at or below a third

        PetsConfiguration.RandomDraw = static () => 0f;
        Assert.False(pets.GetPetIdOrRandomOne("nobody", out picked));
        // With a draw of 0 each later pet replaces the current pick, so the last one, imp, remains
        // instead of wolf.
        Assert.Equal("imp", picked);

        // An entry without pet data is neither matched nor picked, and the out value is then an
        // empty string, not null.
        Assert.False(Pets(Pet("ghost", null)).GetPetIdOrRandomOne("g1", out string? none));
        Assert.Equal(string.Empty, none);
        Assert.Equal("owl", pets.FindPetId("g2"));
        Assert.Equal("owl", pets.FindPetId(pets.PetConfigurations["owl"].Pet));
    }

    [Fact]
    public void APetsConfigurationReadsBackWithItsUnlockModeByName()
    {
        var holder = new PetsOnlineConfiguration();
        holder.LoadConfiguration("pets", "pets", """
            {"payload": {"export_identifier": "x1", "pet_configurations": {
              "wolf": {"pet_id": "wolf", "pet": {"data_guid": "g1"}, "enable_mode": "Automatic", "unlock_mode_id": "Progression"}}}}
            """);

        PetConfiguration wolf = holder.Data!.PetConfigurations["wolf"];
        Assert.Equal(("g1", EnableModeId.Automatic, PetConfiguration.UnlockModeId.Progression), (wolf.Pet?.m_dataGuid, wolf.EnableMode, wolf.UnlockMode));
        // The mode is held under its name and also exposed as an enum value, and the two have to
        // agree.
        Assert.Equal("Progression", wolf.m_unlockModeId);
        Assert.Equal(string.Empty, wolf.PassiveBonusId);
        // The name is checked on assignment, so one that UnlockModeId lacks throws here and not
        // later, when UnlockMode is read.
        Assert.Throws<ArgumentException>(() => wolf.m_unlockModeId = "Gift");
    }

    [Fact]
    public void WeaknessIconsAreFoundByIdAndARepeatedIdIsRefused()
    {
        var icons = new WeaknessUiConfiguration
        {
            m_weaknessIcons = [new WeaknessIcon { WeaknessID = "fire", URL = "icons/fire.png", LocaId = "Weak_Fire" }, new WeaknessIcon { WeaknessID = "ice" }],
        };

        // No PrepareCache call is needed before the first lookup.
        icons._GetWeaknessInfo("fire", out string url, out string loca);
        Assert.Equal(("icons/fire.png", "Weak_Fire"), (url, loca));
        icons._GetWeaknessInfo("ice", out url, out loca);
        Assert.Equal((string.Empty, string.Empty), (url, loca));
        // An unknown id gives the same two empty strings as a known icon without URL or text, so
        // callers cannot tell these cases apart.
        icons._GetWeaknessInfo("poison", out url, out loca);
        Assert.Equal((string.Empty, string.Empty), (url, loca));

        icons.m_weaknessIcons.Add(new WeaknessIcon { WeaknessID = "fire" });
        // Preparing the cache again goes through the changed list, where the second fire entry
        // collides with the first.
        Assert.Throws<ArgumentException>(icons.PrepareCache);
    }

    [Fact]
    public void TheVaultFilesPagesUnderCategoriesAndSetsUnderPages()
    {
        var vault = new VaultConfiguration
        {
            Categories = [new VaultCategoryDescription { CategoryID = "weapons" }],
            Pages = [new VaultPageDescription { PageName = "swords", PageCategory = "weapons" }, new VaultPageDescription { PageName = "odd", PageCategory = "gone" }],
            Sets = [new VaultSetDescription { SetName = "flame", PageName = "swords" }],
        };

        // The dictionaries and the links between categories, pages and sets are filled by this
        // call, so it has to come before any lookup.
        vault.PutDataInCache();

        VaultPageDescription swords = vault.PagesDictionary["swords"];
        Assert.Same(vault.CategoriesDictionary["weapons"], swords.Category);
        Assert.Same(swords, vault.CategoriesDictionary["weapons"].PagesDictionary["swords"]);
        // A page whose category does not exist is kept with a null Category, whereas a set whose
        // page does not exist makes the whole call throw, as shown at the end.
        Assert.Null(vault.PagesDictionary["odd"].Category);
        Assert.Same(swords, vault.SetsDictionary["flame"].Page);
        Assert.Same(vault.SetsDictionary["flame"], swords.SetsDictionary["flame"]);

        vault.Sets.Add(new VaultSetDescription { SetName = "lost", PageName = "nowhere" });
        Assert.Throws<KeyNotFoundException>(vault.PutDataInCache);
    }

    [Fact]
    public void DeliveredVaultsBuildTheirLookupsAndAreNamedAfterTheirHolders()
    {
        var hall = new HallOfLootsConfigurationClient();
        hall.LoadConfiguration("hall_of_loots_configuration_client", "vault", """
            {"payload": {"pages": [{"page_name": "p1", "page_order": 3}], "sets": [{"set_name": "s1", "page_name": "p1"}]}}
            """);

        Assert.Equal("hall_of_loots_configuration_client", hall.InstanceName);
        Assert.Equal("extended_vault_configuration_client", new ExtendedVaultConfigurationClient().InstanceName);
        // The test does not call PutDataInCache: loading the configuration has already built the
        // lookups and linked the set to its page.
        Assert.Same(hall.Data!.PagesDictionary["p1"], hall.Data.SetsDictionary["s1"].Page);
        // page_order is read from the payload, while the gear count, which the payload leaves out,
        // reads as -1 and not 0.
        Assert.Equal((3, -1), (hall.Data.PagesDictionary["p1"].PageOrder, hall.Data.PagesDictionary["p1"].GearCount));
    }

    [Fact]
    public void GachaInstancesAreKeptByFileName()
    {
        var gachas = new PersistentBonusesGachaConfigurations();

        gachas.LoadConfiguration("gacha_a", "persistent_bonuses_gacha", """{"payload": {"open_info": {"currency_name": "gems", "amount": 5}, "bonuses": [{"slot_id": 1, "weight": 0.5, "bonus_ids": ["b1"]}]}}""");
        gachas.LoadConfiguration("gacha_b", "persistent_bonuses_gacha", """{"payload": {}}""");

        PersistentBonusesGachaConfiguration a = gachas.Configurations["gacha_a"]!;
        Assert.Equal(("gems", 5, 0.5f), (a.OpenInfo.CurrencyName, a.OpenInfo.Amount, a.Bonuses[0].Weight));
        // An empty payload still produces an entry under its file name, so gacha_b counts as well.
        Assert.Equal(2, gachas.Configurations.Count);
    }
}
