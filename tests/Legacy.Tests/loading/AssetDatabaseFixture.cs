using Engine.Content;
using ValdorGame;

namespace Legacy.Tests.Loading;

/// <summary>
/// The asset database "Data/AssetDatabase" read from its fixture document, with its two assets built by recipes.
/// Dispose forgets every asset and the held database.
/// </summary>
internal sealed class AssetDatabaseFixture : IDisposable
{
    public const string SwordGuid = "7f3c1a90-sword";
    public const string HitGuid = "c41d22e5-hit";

    public AssetDatabaseFixture()
    {
        Assets.Reset();
        ValdorAssetDatabase.ForgetDatabase();
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "loading", "Fixtures", "AssetDatabase.json"));
        ContentCatalog.Register(Resources.Root + ValdorAssetDatabase.c_objectResourcePath, () => new TextAsset("AssetDatabase", text));
        ContentCatalog.Register(Resources.Root + "Data/Items/Sword", () =>
        {
            SwordBuilt++;
            return new TestWeapon { Guid = SwordGuid, Name = "Sword", SoundGuid = HitGuid };
        });
        ContentCatalog.Register(Resources.Root + "Data/Sounds/Hit", () => new TestSound { Guid = HitGuid, Name = "Hit" });
    }

    public int SwordBuilt { get; private set; }

    public void Dispose()
    {
        ValdorAssetDatabase.ForgetDatabase();
        Assets.Reset();
    }
}

/// <summary>A weapon whose sound is loaded on demand.</summary>
internal sealed class TestWeapon : ValdorDataAsset
{
    [LoadOnDemand(nameof(m_sound))]
    private string m_soundGuid = string.Empty;

    private TestSound? m_sound;

    [LoadOnDemand("m_missingField")]
    private string m_brokenGuid = "c41d22e5-hit";

    public string SoundGuid
    {
        get => m_soundGuid;
        set => m_soundGuid = value;
    }

    public TestSound? Sound
    {
        get => m_sound;
        set => m_sound = value;
    }

    public string BrokenGuid => m_brokenGuid;
}

/// <summary>An armoury holding a weapon on demand, for chains of references.</summary>
internal sealed class TestArmoury : ValdorDataAsset
{
    [LoadOnDemand(nameof(m_weapon))]
    private string m_weaponGuid = AssetDatabaseFixture.SwordGuid;

    private TestWeapon? m_weapon = null;

    public string WeaponGuid => m_weaponGuid;

    public TestWeapon? Weapon => m_weapon;
}

internal sealed class TestSound : ValdorDataAsset
{
}

/// <summary>A shield whose GUID field is public, so it is a plain string and never loaded on demand.</summary>
internal sealed class TestShield : ValdorDataAsset
{
    [LoadOnDemand(nameof(m_sound))]
    public string SoundGuid = AssetDatabaseFixture.HitGuid;

    private TestSound? m_sound = null;

    public TestSound? Sound => m_sound;
}
