/*
 * Runs the content checks on one data folder, prints their report, and exits 0 without defects, 1
 * with, 2 on bad arguments.
 */
using ContentReport;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/ContentReport -- <data folder>");
    return 2;
}
if (!Directory.Exists(args[0]))
{
    Console.Error.WriteLine($"{args[0]}: no such folder");
    return 2;
}

var report = ContentChecks.Run(args[0]);
foreach (var line in report.Lines)
    Console.WriteLine(line);
return report.Defects.Count == 0 ? 0 : 1;
