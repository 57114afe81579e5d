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
    /// <summary>The drop of this entry; a malformed id fails with the reader's error, an id naming nothing with its own.</summary>
    public Drop CreateDrop()
    {
        Drop drop = Drop.GetDrop(ID, Amount, true)
            ?? throw new InvalidOperationException("Unable to create a drop from ID \"" + ID + "\" and Amount " + Amount.ToString(CultureInfo.InvariantCulture));
        drop.DropRarity = GetRarity();
        drop.IsAdditionalDrop = false;
        return drop;
    }

    /// <summary>As <see cref="CreateDrop"/>; false, with the id logged, when it names nothing that drops or is malformed.</summary>
    public bool TryCreateDrop([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Drop? drop)
    {
        try
        {
            drop = Drop.GetDrop(ID, Amount, true);
        }
        catch (FormatException e)
        {
            // Standing in some other item would hand the player loot the server never granted.
            Engine.Diagnostics.Log.Warning(e.Message);
            drop = null;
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
