/*
 * Checks how assets are found by GUID in the asset database and how fields marked LoadOnDemand are
 * filled and released. The fixture registers the database and recipes for a sword and a hit sound,
 * where the sword refers to the sound by GUID. Load turns a stored GUID into a reference and
 * Unload drops the reference but keeps the GUID, so the pair can be repeated. Assets, the held
 * database and the log are static, so each test starts with a new fixture and clears up after
 * itself.
 */
using Engine.Content;
using Engine.Diagnostics;
using ValdorGame;

namespace Legacy.Tests.Loading;

[Collection(LegacyStateCollection.Name)]
public sealed class AssetDatabaseTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is ready before the sink
    /// starts to listen.
    /// </summary>
    private readonly AssetDatabaseFixture m_fixture = new();
    private readonly MemoryLogSink m_log = new();

    public AssetDatabaseTests() => Log.AddSink(m_log);

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_fixture.Dispose();
    }

    [Fact]
    public void TheDatabaseFindsBothOfItsKeys()
    {
        ValdorScriptableObject? sword = ValdorAssetDatabase.GetAsset(AssetDatabaseFixture.SwordGuid, ValdorAssetDatabase.c_objectResourcePath);
        ValdorScriptableObject? hit = ValdorAssetDatabase.GetAsset(AssetDatabaseFixture.HitGuid, ValdorAssetDatabase.c_objectResourcePath);

        Assert.Equal(("Sword", AssetDatabaseFixture.SwordGuid), (sword?.Name, sword?.Guid));
        Assert.Equal(("Hit", AssetDatabaseFixture.HitGuid), (hit?.Name, hit?.Guid));
        // The lookups above have already loaded the database, and it is handed out again although
        // nothing is registered under this path.
        Assert.IsType<ValdorAssetDatabase>(ValdorAssetDatabase.GetDatabase("another/path/ignored"));
    }

    [Fact]
    public void AnUnknownGuidThrowsFromTheDatabaseButGivesNoneToTheTypedGetters()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => ValdorAssetDatabase.GetAsset("nope", ValdorAssetDatabase.c_objectResourcePath));
        Assert.Equal("Asset with guid not found: nope", error.Message);

        // The typed getter turns the same miss into null, so its callers must check the result
        // instead of catching an exception.
        Assert.Null(ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<TestSound>("nope"));
    }

    [Fact]
    public void TypedGettersAnswerOnlyForTheirType()
    {
        Assert.NotNull(ValdorScriptableObject.GetDataScriptableFromGUID<TestSound>(AssetDatabaseFixture.HitGuid, "Data/AssetDatabase"));
        Assert.Null(ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<TestWeapon>(AssetDatabaseFixture.HitGuid));

        // The result keeps the length and order of the input, with null for a miss: the first GUID
        // is a sound, the second is unknown and the third belongs to a weapon.
        TestSound?[] sounds = ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<TestSound>(
            new[] { AssetDatabaseFixture.HitGuid, "nope", AssetDatabaseFixture.SwordGuid });
        Assert.Equal(3, sounds.Length);
        Assert.Equal(new[] { true, false, false }, sounds.Select(s => s is not null));
    }

    [Fact]
    public void LoadUnloadLoadRestoresTheReferenceAndKeepsTheGuid()
    {
        TestWeapon weapon = ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<TestWeapon>(AssetDatabaseFixture.SwordGuid)!;
        Assert.Null(weapon.Sound);

        weapon.Load();
        TestSound first = Assert.IsType<TestSound>(weapon.Sound);
        weapon.Unload();
        Assert.Null(weapon.Sound);
        Assert.False(Assets.IsLoaded(Resources.Root + "Data/Sounds/Hit"));
        weapon.Load();

        // The sound was released in between, so the reload is compared by GUID and not by
        // instance.
        Assert.Equal(first.Guid, weapon.Sound?.Guid);
        Assert.Equal(AssetDatabaseFixture.HitGuid, weapon.SoundGuid);
        // This GUID's attribute names a field that does not exist. Load and Unload must pass over
        // it without throwing or changing the string.
        Assert.Equal("c41d22e5-hit", weapon.BrokenGuid);
    }

    [Fact]
    public void UnloadReleasesTheWholeChainAndKeepsEveryGuid()
    {
        var armoury = new TestArmoury();
        armoury.Load();
        TestWeapon weapon = Assert.IsType<TestWeapon>(armoury.Weapon);
        weapon.Load();
        Assert.NotNull(weapon.Sound);

        // Only the armoury is unloaded here, yet the weapon's own sound must go too, so Unload
        // follows the references down the chain before it lets go of them.
        armoury.Unload();

        Assert.Null(armoury.Weapon);
        Assert.Null(weapon.Sound);
        Assert.False(Assets.IsLoaded(Resources.Root + "Data/Sounds/Hit"));
        Assert.False(Assets.IsLoaded(Resources.Root + "Data/Items/Sword"));
        Assert.Equal((AssetDatabaseFixture.SwordGuid, AssetDatabaseFixture.HitGuid), (armoury.WeaponGuid, weapon.SoundGuid));
        armoury.Load();
        // The recipe ran once for the first Load and once more now. A count of 1 would mean that
        // Unload had left the sword in memory.
        Assert.Equal(2, m_fixture.SwordBuilt);
    }

    [Fact]
    public void AnEmptyGuidLeavesTheReferenceEmptyAndSavingWritesTheReferenceGuidBack()
    {
        var weapon = new TestWeapon { SoundGuid = string.Empty };
        weapon.Load();
        Assert.Null(weapon.Sound);

        weapon.Sound = new TestSound { Guid = "written-back" };
        // Saving copies the GUID of the referenced asset into the string field, so a reference set
        // in code survives as a GUID.
        weapon.OnBeforeSerialize();
        Assert.Equal("written-back", weapon.SoundGuid);
    }

    [Fact]
    public void APublicGuidFieldIsNotLoadedOnDemand()
    {
        // The attribute is present, but on a public field, so Load leaves the reference null and
        // the GUID as a plain string.
        var shield = new TestShield();

        shield.Load();

        Assert.Null(shield.Sound);
        Assert.Equal(AssetDatabaseFixture.HitGuid, shield.SoundGuid);
    }

    [Fact]
    public void AMissingDatabaseIsLoggedAndGivesNone()
    {
        // Disposing the fixture early forgets the held database and its registration, so the
        // lookup finds nothing. Dispose runs again after the test, so it must bear a second call.
        m_fixture.Dispose();
        Assert.Null(ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<TestSound>(AssetDatabaseFixture.HitGuid));
        Assert.Contains(m_log.Entries(), e => e.Level == LogLevel.Error && e.Message == "No asset database at \"Data/AssetDatabase\"");
    }
}
