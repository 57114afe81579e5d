using Engine.Curves;
using ValdorGame.AssetBundleObject;

namespace ValdorGame.Audio;

/// <summary>Where the sounds of a group attach.</summary>
public enum AudioAttachMode
{
    Caster = 0,
    Target = 1,
    ZoneEffect = 2,
    World = 3,
    ProjectileEmitter = 4,
    Projectile = 5,
}

/// <summary>The authored audio record of an action, found by GUID.</summary>
public class ValdorAudioDataScriptable : ValdorDataAsset
{
    public ValdorAudioData Data = new();

    /// <summary>Finds a record by GUID in the asset database; none when there is none. Tests may put a table in its place.</summary>
    public static Func<string, ValdorAudioDataScriptable?> FindByGuid { get; set; } = FindInDefaultDatabase;

    public static ValdorAudioDataScriptable? FindInDefaultDatabase(string guid) => GetDataScriptableFromGUIDFromDefaultPath<ValdorAudioDataScriptable>(guid);

    /// <summary>Adds the sounds of the record of that GUID to a map from bundle name to asset names.</summary>
    public static void ComputeBundle(string guid, Dictionary<string, HashSet<string>> map)
    {
        if (FindByGuid(guid) is { } record)
        {
            record.Data.ComputeBundle(map);
            record.Unload();
        }
    }
}

/// <summary>Groups of timed sounds, each started and stopped by gameplay events.</summary>
public class ValdorAudioData
{
    public List<ValdorAudioGroupData> AudioData = [];

    /// <summary>The first group, in authored order, that starts on any of the raised events.</summary>
    public bool GetDataIfOneEventMatch(
        List<GameplayEventEnum> raisedEvents,
        out List<ValdorAudioTimed>? audioListToFill,
        out List<GameplayEventEnum>? stopEventListToFill,
        out AudioAttachMode attachMode)
    {
        ArgumentNullException.ThrowIfNull(raisedEvents);
        for (int g = 0; g < AudioData.Count; g++)
        {
            ValdorAudioGroupData group = AudioData[g];
            for (int e = 0; e < raisedEvents.Count; e++)
            {
                if (group.StartEvents.Contains(raisedEvents[e]))
                {
                    audioListToFill = group.AudioData;
                    stopEventListToFill = group.StopEvents;
                    attachMode = group.AttachMode;
                    return true;
                }
            }
        }

        audioListToFill = null;
        stopEventListToFill = null;
        attachMode = AudioAttachMode.Caster;
        return false;
    }

    public void GetAssetBundleDependencies(ref IAssetBundlePathSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        foreach (ValdorAudioGroupData group in AudioData)
        {
            foreach (ValdorAudioTimed? timed in group.AudioData)
            {
                if (timed?.AudioData is { } sound)
                {
                    set.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
                }
            }
        }
    }

    public void ComputeBundle(Dictionary<string, HashSet<string>> map)
    {
        foreach (ValdorAudioGroupData group in AudioData)
        {
            foreach (ValdorAudioTimed? timed in group.AudioData)
            {
                AssetBundleSoundData.GetBundle(timed?.AudioData, map);
            }
        }
    }
}

public class ValdorAudioGroupData
{
    public List<GameplayEventEnum> StartEvents = [];
    public List<GameplayEventEnum> StopEvents = [];
    public List<ValdorAudioTimed> AudioData = [];
    public AudioAttachMode AttachMode = AudioAttachMode.Caster;

    public ValdorAudioGroupData()
    {
    }

    public ValdorAudioGroupData(ValdorAudioGroupData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        StartEvents = [.. other.StartEvents];
        StopEvents = [.. other.StopEvents];
        AudioData = new List<ValdorAudioTimed>(other.AudioData.Count);
        foreach (ValdorAudioTimed timed in other.AudioData)
        {
            AudioData.Add(new ValdorAudioTimed(timed));
        }

        AttachMode = other.AttachMode;
    }
}

/// <summary>One sound of a group and when, in seconds after the previous one ends, it starts.</summary>
public class ValdorAudioTimed
{
    public AssetBundleSoundData AudioData = new();
    public Curve? AudioCurve;
    public float Timestamp;

    public ValdorAudioTimed()
    {
    }

    public ValdorAudioTimed(ValdorAudioTimed other)
    {
        ArgumentNullException.ThrowIfNull(other);
        AudioData = new AssetBundleSoundData(other.AudioData);
        AudioCurve = other.AudioCurve;
        Timestamp = other.Timestamp;
    }
}
