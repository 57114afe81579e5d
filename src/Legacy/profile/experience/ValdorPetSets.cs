namespace ValdorGame;

/// <summary>One pet per gear element, in entry 0 of the element's array.</summary>
[Serializable]
public class ValdorPetSets : ValdorSet<Pet?>
{
    public static new readonly int SetCount = 1;

    public ValdorPetSets()
    {
        Neutral = new Pet?[SetCount];
        Fire = new Pet?[SetCount];
        Ice = new Pet?[SetCount];
        Nature = new Pet?[SetCount];
    }

    public Pet? Get(GearElement element) => GetSet(element)[0];

    public void Set(GearElement element, Pet? pet) => GetSet(element)[0] = pet;
}
