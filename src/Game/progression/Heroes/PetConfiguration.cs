/*
 * Keeps the list of pets and finds a pet by id through an index built from that list. The index is
 * made after a load, dropped when the Pets property is set, and rebuilt by the next lookup that
 * finds it missing. PetId.Data calls GetPet on the default sheet, which is how Hero.LoadPet
 * obtains its pet. A Pet offers its perk as an action, and takes its texts and look from optional
 * sheet references.
 */
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.Equipment;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.MetaGame.Pets;

/// <summary>The pets ("datasheets://Default/PetConfiguration/Pets.json"); the first is the default.</summary>
public class PetConfiguration : DataSheetRoot, IWithLoadingCallBack, IPrimaryKeyUpdater
{
    public const string DefaultSheetUrl = "datasheets://Default/PetConfiguration/Pets.json";

    private static readonly ConfigurationSheetSlot<PetConfiguration> s_default = new(DefaultSheetUrl);

    [JsonSerializeField]
    private Pet[] m_pets = Array.Empty<Pet>();

    /// <summary>
    /// Derived from Pets; null means it must be rebuilt. Replacing an array element or changing a
    /// pet's id in place does not reset it, so such a change stays unseen by lookups until Pets is
    /// set again or the sheet is loaded.
    /// </summary>
    private OptionalGuidKeyDictionary<PetId, Pet>? m_petPerId;

    public static PetConfiguration? DefaultConfiguration => s_default.Payload;

    public Pet[] Pets
    {
        get => m_pets ??= Array.Empty<Pet>();
        set
        {
            // Array and index change together: without the reset below, GetPet would go on
            // answering from the previous array.
            m_pets = value;
            m_petPerId = null;
        }
    }

    public static IEnumerable<PetId> GetPetTypes()
    {
        foreach (Pet pet in DefaultConfiguration?.Pets ?? Array.Empty<Pet>())
        {
            // Null entries and pets without an id are left out, so this can yield fewer items than
            // Pets holds.
            if (pet?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public IReadOnlyList<Pet> GetPets() => Pets;

    /// <summary>
    /// Needs at least one pet; an empty array throws IndexOutOfRangeException.
    /// </summary>
    public Pet GetDefaultPet() => Pets[0];

    public Pet GetPet(PetId id)
    {
        m_petPerId ??= Index();
        // A null id is tested before the dictionary is touched and ends in the same exception as
        // an unknown one. Use TryGetPet where a missing pet is an expected case.
        return id is not null && m_petPerId.TryGetValue(id, out Pet? pet) ? pet : throw new KeyNotFoundException("No pet found with name: \"" + id + "\"");
    }

    /// <summary>The pet of that id; false for none or an id the configuration does not hold.</summary>
    public bool TryGetPet(PetId? id, out Pet? pet)
    {
        m_petPerId ??= Index();
        // The out value must be set before the return, because a null id short-circuits the
        // expression and TryGetValue is then not called.
        pet = null;
        return id is not null && m_petPerId.TryGetValue(id, out pet);
    }

    /// <summary>Authoring: appends the pet unless one of that id is already listed.</summary>
    public void AddPet(Pet pet)
    {
        ArgumentNullException.ThrowIfNull(pet);
        // The comparison is on the id's text and is case-sensitive. Two missing ids compare as
        // equal, so a pet without an id is not added when a listed entry has none either.
        if (Array.Exists(Pets, existing => string.Equals(existing?.Id?.Id, pet.Id?.Id, StringComparison.Ordinal)))
        {
            return;
        }

        // Assigns through the property rather than the field, so that the index is dropped and the
        // next lookup sees the new pet.
        Pets = [.. Pets, pet];
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// Builds the index at once after a load; the lookups build it themselves when Pets was set in
    /// code.
    /// </summary>
    public void OnPostLoad() => m_petPerId = Index();

    public void OnReady()
    {
    }

    internal static void SetDefaultConfiguration(PetConfiguration? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();

    private OptionalGuidKeyDictionary<PetId, Pet> Index()
    {
        var index = new OptionalGuidKeyDictionary<PetId, Pet>();
        foreach (Pet pet in Pets)
        {
            // A pet with a null or empty id stays in Pets but is not indexed, so GetPet and
            // TryGetPet cannot find it.
            if (pet?.Id is { IsEmpty: false } id)
            {
                // Assignment by key lets the later of two pets with the same id replace the
                // earlier one in the index.
                index[id] = pet;
            }
        }

        return index;
    }
}

/// <summary>One pet: it grants its perk to its owner.</summary>
public class Pet : IActionsContainer
{
    public const string PetSlotKey = "Pet";

    [JsonSerializeField]
    private PetId? m_id;

    [JsonSerializeField]
    private DataSheetOptionalReference<PetUiData>? m_uiData = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<PetVisualData>? m_visualData = new();

    [JsonSerializeField]
    private string? m_PerkId;

    [JsonSerializeField]
    private InclinationId? m_inclination;

    public PetId? Id
    {
        get => m_id;
        set => m_id = value;
    }

    public InclinationId? Inclination
    {
        get => m_inclination;
        set => m_inclination = value;
    }

    public string? PerkId
    {
        get => m_PerkId;
        set => m_PerkId = value;
    }

    public DataSheetOptionalReference<PetUiData>? UiData
    {
        get => m_uiData;
        set => m_uiData = value;
    }

    public DataSheetOptionalReference<PetVisualData>? VisualData
    {
        get => m_visualData;
        set => m_visualData = value;
    }

    public string SlotKey => PetSlotKey;

    public string? GetPetPerkId() => m_PerkId;

    public PetUiData? LoadPetUiData() => m_uiData?.Value;

    public PetVisualData? LoadPetVisualData() => m_visualData?.Value;

    /// <summary>The perk as one raw action; nothing for attacks and skills.</summary>
    public IEnumerable<ActionRawData> GetActions(ActionType actionType)
    {
        if (actionType != ActionType.Perk)
        {
            yield break;
        }

        // A pet without a perk is treated as a data error. Since this is an iterator, the
        // exception surfaces when the result is enumerated, not when GetActions is called, and
        // requests for other action types do not raise it.
        if (string.IsNullOrEmpty(m_PerkId))
        {
            throw new InvalidOperationException("Pet \"" + m_id + "\" perk is null!");
        }

        yield return new ActionRawData(m_PerkId, 1f, 1f, null);
    }

    public override string ToString() => m_id?.ToString() ?? string.Empty;
}

/// <summary>A pet's texts and picture.</summary>
public class PetUiData : DataSheetRoot
{
    [JsonSerializeField]
    private LocalizedText m_localizedName = new();

    [JsonSerializeField]
    private LocalizedText m_localizedDescription = new();

    [JsonSerializeField]
    private string? m_textureURL;

    public LocalizedText LocalizedName
    {
        // Replaces a null text with an empty object and keeps it, so callers can use the result
        // without a null check.
        get => m_localizedName ??= new LocalizedText();
        set => m_localizedName = value;
    }

    public LocalizedText LocalizedDescription
    {
        get => m_localizedDescription ??= new LocalizedText();
        set => m_localizedDescription = value;
    }

    public string? TextureURL
    {
        get => m_textureURL;
        set => m_textureURL = value;
    }

    /// <summary>
    /// A pet without a picture URL gives null, and the asset database is not asked.
    /// </summary>
    public Sprite? LoadTexture() => string.IsNullOrEmpty(m_textureURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(m_textureURL);
}

/// <summary>A pet's look.</summary>
public class PetVisualData : DataSheetRoot
{
    [JsonSerializeField]
    private string? m_visualId;

    public string? VisualId
    {
        get => m_visualId;
        set => m_visualId = value;
    }

    public string? GetVisualId() => m_visualId;
}
