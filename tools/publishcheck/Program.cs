using Blockhold.PublishCheck;

// dotnet run --project tools/publishcheck -- RID FOLDER: checks a publish of the game for RID.
if (args.Length != 2 || PublishTarget.Find(args[0]) is not { } target)
{
    Console.Error.WriteLine($"usage: publishcheck RID FOLDER   (RID: {string.Join(", ", PublishTarget.All.Select(t => t.Rid))})");
    return 2;
}
var faults = target.Check(args[1]);
foreach (var fault in faults) Console.Error.WriteLine($"{target.Rid}: {fault}");
if (faults.Count > 0) return 1;
Console.WriteLine($"{target.Rid}: {args[1]} holds {target.Format} {target.Cpu} images with ReadyToRun code for {target.Os}");
return 0;
