using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.DataSheets.Utils;

/// <summary>
/// The features configuration sheet ("datasheets://Default/FeaturesConfiguration/Default.json"): typed blocks of
/// tuning, each found by its type.
/// </summary>
public class FeaturesConfiguration : DataConfiguration<FeaturesConfiguration>
{
    // Sheet key "data"; each block is written with its type name.
    [JsonSerializeField]
    private IData[] m_data = Array.Empty<IData>();

    /// <summary>One block of feature data.</summary>
    public interface IData
    {
        string Name { get; }
    }

    /// <summary>The blocks, in sheet order.</summary>
    public IData[] Data
    {
        get => m_data ??= Array.Empty<IData>();
        set => m_data = value ?? Array.Empty<IData>();
    }

    /// <summary>The first block that is a <typeparamref name="T"/>; null and false when there is none.</summary>
    public bool TryGetData<T>(out T? data)
        where T : class, IData
    {
        IData[] blocks = Data;
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] is T found)
            {
                data = found;
                return true;
            }
        }

        data = null;
        return false;
    }

    /// <summary>The first block that is a <typeparamref name="T"/> named <paramref name="name"/> (ordinal); a block without a name never matches.</summary>
    public bool TryGetData<T>(string name, out T? data)
        where T : class, IData
    {
        IData[] blocks = Data;
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] is T found && found.Name is not null && string.Equals(found.Name, name, StringComparison.Ordinal))
            {
                data = found;
                return true;
            }
        }

        data = null;
        return false;
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration() => ResetDefaultSheet();
}
