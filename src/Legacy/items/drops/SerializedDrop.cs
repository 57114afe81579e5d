using System.Globalization;

namespace ValdorGame;

/// <summary>An authored drop entry: an id and an amount, with its super, rift and additional flags.</summary>
[Serializable]
public class SerializedDrop
{
    public string? ID;
    public uint Amount;
    public bool IsSuperDrop;
    public bool IsRiftDrop;
    public bool IsAdditionalDrop;

    /// <summary>Rift wins over super.</summary>
    public DropRarity GetRarity() => IsRiftDrop ? DropRarity.Rift : IsSuperDrop ? DropRarity.Super : DropRarity.Common;
}

/// <summary>A drop entry the online services generated for a run.</summary>
[Serializable]
public class ServerGeneratedSerializedDrop : SerializedDrop
{
    public Drop CreateDrop() => TryCreateDrop(out Drop? drop)
        ? drop
        : throw new InvalidOperationException("Unable to create a drop from ID \"" + ID + "\" and Amount " + Amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>As <see cref="CreateDrop"/>; false, with the id logged, when it names nothing that drops.</summary>
    public bool TryCreateDrop([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Drop? drop)
    {
        try
        {
            drop = Drop.GetDrop(ID, Amount, true);
        }
        catch (FormatException)
        {
            // A parser recognised the id but not its content: the run still gets an item.
            drop = new MaterialDrop(Amount, MaterialType.A_1, MaterialElement.Neutral, DropRarity.Common);
        }

        if (drop is null)
        {
            return false;
        }

        drop.DropRarity = GetRarity();
        drop.IsAdditionalDrop = false;
        return true;
    }
}
