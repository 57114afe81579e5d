using Engine.Mathematics;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;
using Skarn;

namespace ValdorGame;

/// <summary>Whether an online entry is shown: always, never, or as its dates say.</summary>
public enum EnableModeId
{
    Enable = 0,
    Disable = 1,
    Automatic = 2,
}

/// <summary>One pet of the pets configuration: the pet record, how it is unlocked and its passive bonus.</summary>
[Serializable]
public class PetConfiguration
{
    public const string c_petIdGenerator_PetData = "_PetData";

    public string? m_petId;

    public Pet? m_pet;

    [SerializeAsString]
    public EnableModeId m_enableMode;

    public LocalizedText[]? m_unlockModeDescription;

    [JsonOptional]
    public string m_passiveBonusId = string.Empty;

    [JsonNonSerialized]
    public bool m_isLive;

    [JsonNonSerialized]
    public UnlockModeId m_unlockModeIdInspectable = UnlockModeId.Count;

    public enum UnlockModeId
    {
        Offer = 0,
        Progression = 1,
        Count = 2,
    }

    public string? PetId => m_petId;

    public Pet? Pet
    {
        get => m_pet;
        set => m_pet = value;
    }

    public EnableModeId EnableMode => m_enableMode;

    public bool IsLive => m_isLive;

    public UnlockModeId UnlockMode
    {
        get => m_unlockModeIdInspectable;
        set => m_unlockModeIdInspectable = value;
    }

    /// <summary>The unlock mode by name; a name that is not a mode fails the read.</summary>
    [JsonSerializeProperty]
    public string m_unlockModeId
    {
        get => m_unlockModeIdInspectable.ToString();
        set => m_unlockModeIdInspectable = Enum.Parse<UnlockModeId>(value, ignoreCase: false);
    }

    public string UnlockModeDescription => LocalizedTextHelper.GetLocalizedText(m_unlockModeDescription);

    public string PassiveBonusId => m_passiveBonusId;

    public PetOfferData? PetOffer { get; set; }

    /// <summary>No offer service answers in this program.</summary>
    public static PetOfferData? FindPetOffer(string? petId) => null;

    public void UpdateOffer(PetOfferData? offer) => PetOffer = offer;
}

/// <summary>The shop offer of a pet; no offer is ever valid in this program.</summary>
public class PetOfferData
{
    public string? ContainerID { get; set; }

    public bool Unseen { get; set; }

    public bool Valid => false;
}

/// <summary>The "pets" configuration: every pet by id.</summary>
[Serializable]
public class PetsConfiguration
{
    public const string DefaultPetID = "grumpy_imp";

    private JsonDictionary<string, PetConfiguration>? m_petConfigurations;

    /// <summary>Created empty when first read while missing.</summary>
    [JsonSerializeProperty]
    public JsonDictionary<string, PetConfiguration> PetConfigurations
    {
        get => m_petConfigurations ??= new JsonDictionary<string, PetConfiguration>();
        set => m_petConfigurations = value;
    }

    public string? ExportIdentifier;

    /// <summary>The default pet, else the first live one; a configuration with neither is a fault of the data.</summary>
    public PetConfiguration GetDefaultPetConfiguration()
    {
        if (m_petConfigurations is { } pets)
        {
            if (pets.TryGetValue(DefaultPetID, out PetConfiguration? preferred) && preferred is not null)
            {
                return preferred;
            }

            foreach (PetConfiguration? configuration in pets.Values)
            {
                if (configuration is { IsLive: true })
                {
                    return configuration;
                }
            }
        }

        throw new InvalidOperationException("No default pet ! :o");
    }

    public string? FindPetId(Pet? pet) => FindPetConfiguration(pet)?.PetId;

    public PetConfiguration? FindPetConfiguration(Pet? pet)
    {
        if (m_petConfigurations is null)
        {
            return null;
        }

        foreach (PetConfiguration? configuration in m_petConfigurations.Values)
        {
            if (configuration is not null && ReferenceEquals(configuration.Pet, pet))
            {
                return configuration;
            }
        }

        return null;
    }

    public string? FindPetId(string? petDataGuid)
    {
        if (m_petConfigurations is null)
        {
            return null;
        }

        foreach (PetConfiguration? configuration in m_petConfigurations.Values)
        {
            if (configuration?.Pet is { } pet && string.Equals(pet.DataGuid, petDataGuid, StringComparison.Ordinal))
            {
                return configuration.PetId;
            }
        }

        return null;
    }

    /// <summary>
    /// The id of the pet with that data guid (true); otherwise false and a pet picked along the way, each later pet
    /// replacing the pick with a chance of one over the number of entries.
    /// </summary>
    public bool GetPetIdOrRandomOne(string? petDataGuid, out string? petId)
    {
        petId = null;
        if (m_petConfigurations is null)
        {
            return false;
        }

        float chance = 1f / m_petConfigurations.Count;
        string candidate = string.Empty;
        foreach (KeyValuePair<string, PetConfiguration> entry in m_petConfigurations)
        {
            if (entry.Value?.Pet is not { } pet)
            {
                continue;
            }

            petId = entry.Key;
            if (string.Equals(pet.DataGuid, petDataGuid, StringComparison.Ordinal))
            {
                return true;
            }

            if (candidate.Length == 0 || RandomDraw() <= chance)
            {
                candidate = entry.Key;
            }
        }

        petId = candidate;
        return false;
    }

    /// <summary>Uniform in [0, 1]; tests may put a sequence in its place.</summary>
    public static Func<float> RandomDraw { get; set; } = static () => GlobalRandom.Value;

    public void UpdateOffers()
    {
        foreach (PetConfiguration? configuration in PetConfigurations.Values)
        {
            configuration?.UpdateOffer(new PetOfferData { ContainerID = null, Unseen = false });
        }

        if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_playerProfile is { } profile)
        {
            profile.Stash.RefreshUndiscoveredPetOffersCounter();
        }
    }

    /// <summary>Stores each under its pet id, replacing.</summary>
    public void Copy(List<PetConfiguration>? configurations)
    {
        if (configurations is null)
        {
            return;
        }

        if (configurations.Count > 0)
        {
            m_petConfigurations ??= new JsonDictionary<string, PetConfiguration>();
        }

        foreach (PetConfiguration configuration in configurations)
        {
            m_petConfigurations![configuration.PetId ?? string.Empty] = configuration;
        }
    }
}
