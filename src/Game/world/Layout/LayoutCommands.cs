using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.Dungeons;

/// <summary>What the layout's commands and conditions see of the generator.</summary>
public interface IDungeonGenerator
{
    void SetSubRoomSize(Vector2Int cellSize);

    /// <summary>The default room database; its sub-room size is taken when it asks for it. None clears the default.</summary>
    void SetRoomDataBase(RoomDatabase? database);

    void SetBuildFlag(string flagName, string flagValue);

    /// <summary>The flag's values, joined with ";".</summary>
    void SetFlags(string flagName, List<string> flagValues);

    /// <summary>Tags every node adds to its own.</summary>
    void SetTags(List<string>? withTags, List<string>? withoutTags);

    /// <summary>Whether the flag holds the value among its ";"-separated values; an unknown flag is logged and false.</summary>
    bool IsFlagActive(string flagName, string flagValue);

    IFlow? GetFlow();

    RandomData? GetRandomData();
}

/// <summary>A setup command of a layout, run before each walk and each output pass.</summary>
public interface IDungeonRoomsLayoutCommand
{
    void DoAction(IDungeonGenerator generator);
}

public class SetRoomDatabase : IDungeonRoomsLayoutCommand
{
    public DataSheetReference<RoomDatabase>? RoomDatabaseSheet = new();

    public void DoAction(IDungeonGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        generator.SetRoomDataBase(RoomDatabaseSheet?.Payload);
    }
}

public class SetSubRoomSize : IDungeonRoomsLayoutCommand
{
    public Vector2Int SubRoomSize = new(9, 9);

    public void DoAction(IDungeonGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        generator.SetSubRoomSize(SubRoomSize);
    }
}

/// <summary>Draws values for a flag from a weighted table.</summary>
public class SetRandomFlags : IDungeonRoomsLayoutCommand
{
    public string FlagName = string.Empty;

    public string Description = string.Empty;

    public WeightedTable<string> FlagValue = new();

    public int ItemCount = 1;

    public bool AllowDuplicate = true;

    public void DoAction(IDungeonGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        RandomData random = generator.GetRandomData() ?? throw new InvalidOperationException("The generator has no random stream.");
        generator.SetFlags(FlagName, FlagValue.Generate(generator.GetFlow(), random, ItemCount, AllowDuplicate));
    }
}

public class SetDefaultTags : IDungeonRoomsLayoutCommand
{
    public List<string> WithTags = new();

    public List<string> WithoutTags = new();

    public void DoAction(IDungeonGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        generator.SetTags(WithTags, WithoutTags);
    }
}
