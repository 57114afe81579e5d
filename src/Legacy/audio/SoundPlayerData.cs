namespace ValdorGame;

/// <summary>Chooses the player kind of a sound, and with it how the clip is picked.</summary>
public abstract class SoundPlayerData : ValdorDataAsset
{
    /// <summary>The sound this record was initialised with; none until its first instance.</summary>
    public SoundData? m_SoundData;

    /// <summary>A player of this record's kind from <paramref name="provider"/>, initialised with the sound; none when the provider has none.</summary>
    public abstract SoundPlayer? GetInstance(SoundData soundData, ISoundPlayerProvider provider);

    public virtual void Initialize(SoundData soundData) => m_SoundData = soundData;
}

/// <summary>Its players always play the sound's first clip.</summary>
public class SoundPlayerSingleData : SoundPlayerData
{
    public override SoundPlayer? GetInstance(SoundData soundData, ISoundPlayerProvider provider)
    {
        ArgumentNullException.ThrowIfNull(soundData);
        ArgumentNullException.ThrowIfNull(provider);
        if (m_SoundData is null)
        {
            Initialize(soundData);
        }

        SoundPlayerSingle? player = provider.GetSoundPlayerInstance_Single();
        player?.Initialize(soundData, this);
        return player;
    }
}

/// <summary>Its players draw a clip by weight, avoiding the clip the sound played last.</summary>
public class SoundPlayerRandomData : SoundPlayerData
{
    /// <summary>One weight per clip; after initialisation, divided by the total.</summary>
    public List<float>? m_SoundWeights;

    /// <summary>The sum that the authored weights are divided by.</summary>
    public float m_SoundWeightTotal = 1f;

    public override SoundPlayer? GetInstance(SoundData soundData, ISoundPlayerProvider provider)
    {
        ArgumentNullException.ThrowIfNull(soundData);
        ArgumentNullException.ThrowIfNull(provider);
        if (m_SoundData is null)
        {
            Initialize(soundData);
        }

        SoundPlayerRandom? player = provider.GetSoundPlayerInstance_Random();
        player?.Initialize(soundData, this);
        return player;
    }

    public override void Initialize(SoundData soundData)
    {
        ArgumentNullException.ThrowIfNull(soundData);
        base.Initialize(soundData);
        NormalizeWeights(soundData.m_Sounds.Count);
    }

    /// <summary>One weight per clip, as shares of the total: extra weights leave the total, missing ones weigh 0.</summary>
    private void NormalizeWeights(int clipCount)
    {
        if (m_SoundWeights is null)
        {
            return;
        }

        if (m_SoundWeights.Count > clipCount)
        {
            for (int i = m_SoundWeights.Count - 1; i >= clipCount; i--)
            {
                m_SoundWeightTotal -= m_SoundWeights[i];
                m_SoundWeights.RemoveAt(i);
            }
        }

        // A total of 0 would turn every weight into infinity or NaN.
        if (m_SoundWeightTotal <= 0f)
        {
            m_SoundWeightTotal = 1f;
        }

        for (int i = 0; i < m_SoundWeights.Count; i++)
        {
            m_SoundWeights[i] /= m_SoundWeightTotal;
        }

        while (m_SoundWeights.Count < clipCount)
        {
            m_SoundWeights.Add(0f);
        }
    }
}
