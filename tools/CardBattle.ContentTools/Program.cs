/*
 * Runs the generator on one content folder and prints a summary line for each output folder. The
 * exit code is 2 for a wrong argument count, 1 for a missing content folder and 0 otherwise, even
 * when items were skipped.
 */
using CardBattle.ContentTools;
using CardBattle.ContentTools.Generation;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CardBattle.ContentTools <content folder>");
    return 2;
}

var errors = new ErrorCounter();
Logger.Default.Add(new ConsoleSink(includeInformation: true));
// Added before any content is read, so that errors from reading count too.
Logger.Default.Add(errors);

Resources resources;
try
{
    resources = new Resources(args[0]);
}
catch (ContentFolderMissingException missing)
{
    Console.Error.WriteLine(missing.Message);
    return 1;
}

foreach (var folder in ContentGenerator.Run(resources))
{
    Console.WriteLine($"{folder.Name}: {folder.FileCount} files, {folder.BytesWritten / 1024.0:F0} KiB");
}
Console.WriteLine(errors.Count == 0 ? "no problems" : $"{errors.Count} problems reported above; those items were skipped");
return 0;
