/*
 * Writes a content pack into the existing folder given as the only argument: sheets first, then
 * files, then the table of contents. The exit code is 2 for a bad argument, 1 if the run collected
 * warnings and 0 otherwise.
 */
using Delve.Content.Placeholders;
using Delve.ContentAuthoring;
using Engine.Diagnostics;
using Engine.IO;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/ContentPack -- <content folder>");
    return 2;
}

string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(args[0]));
if (!Directory.Exists(root))
{
    Console.Error.WriteLine("no such folder: " + root);
    return 2;
}

// Kept in a variable because its collected messages decide the exit code at the end; the console
// sink only shows them.
var problems = new MemoryLogSink();
Log.AddSink(new ConsoleLogSink());
Log.AddSink(problems);
Log.FilterLevel = LogLevel.Warning;

AppPaths.StreamingData = root;
RoomPlaceholders.Register();
CharacterPlaceholders.Register();
using var store = new DataSheetManager();
RegisteryMainInstance<IDataSheetManager>.Register(store);

foreach (string written in ContentPackWriter.WriteSheets(store))
{
    Console.WriteLine("wrote " + written);
}

foreach (string written in ContentPackWriter.WriteFiles(root))
{
    Console.WriteLine("wrote " + written);
}

ContentPackWriter.WriteTableOfContents(store);
Console.WriteLine("wrote the table of contents");

List<string> warnings = problems.Messages(LogLevel.Warning);
return warnings.Count == 0 ? 0 : 1;
