using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>A choice among authored entries; the stored value is the index of the chosen entry.</summary>
public abstract class AbstractPlayerPreferenceEnum<T> : PlayerPreference<int>
{
    // Sheet key "entries".
    [JsonSerializeField]
    protected T[] m_entries = Array.Empty<T>();

    protected AbstractPlayerPreferenceEnum()
    {
    }

    protected AbstractPlayerPreferenceEnum(string id, PreferenceScope scope, int defaultValue)
        : base(id, scope, defaultValue)
    {
    }

    /// <summary>The entry at <paramref name="index"/>; fails with an index error outside the entries.</summary>
    public T GetData(int index) => m_entries[index];

    /// <summary>The position of the first entry equal to <paramref name="entry"/>; -1 when none is.</summary>
    public int GetIntValue(T entry)
    {
        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < m_entries.Length; i++)
        {
            if (comparer.Equals(m_entries[i], entry))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The entries as authored.</summary>
    public IReadOnlyList<T> Entries => m_entries ?? Array.Empty<T>();

    public override void GetDefaultValue(IPlayerPreferencesDataWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Id is not null)
        {
            writer.Set(Id, DefaultValue);
        }
    }
}
