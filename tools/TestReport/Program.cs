using System.Globalization;
using System.Xml;
using System.Xml.Linq;

// Reads the results file (TRX) of one test project's run and tells what a maintainer needs from it: the
// name and message of every failing test, anything that stopped the run early (with the tests that were
// running then, from the blame collector's files beside it), and on its last line the counts "passed
// failed skipped". A run that did not finish counts as one failure more.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: TestReport FILE.trx");
    return 2;
}

const int MessageLines = 25;
XNamespace ns = "http://microsoft.com/schemas/VisualStudio/TeamTest/2010";
XDocument doc;
try
{
    doc = XDocument.Load(args[0]);
}
catch (Exception ex) when (ex is IOException or XmlException or UnauthorizedAccessException)
{
    Console.WriteLine($"{args[0]}: the results cannot be read: {ex.Message}");
    Console.WriteLine("0 1 0");
    return 0;
}

var failed = 0;
foreach (var result in doc.Descendants(ns + "UnitTestResult"))
{
    var outcome = (string?)result.Attribute("outcome");
    if (outcome is "Passed" or "NotExecuted")
    {
        continue;
    }
    failed++;
    Console.WriteLine($"FAILED {(string?)result.Attribute("testName")} ({outcome})");
    var message = result.Descendants(ns + "Message").FirstOrDefault()?.Value ?? "(no message)";
    var lines = message.ReplaceLineEndings("\n").TrimEnd().Split('\n');
    foreach (var line in lines.Take(MessageLines))
    {
        Console.WriteLine("    " + line);
    }
    if (lines.Length > MessageLines)
    {
        Console.WriteLine($"    … {lines.Length - MessageLines} more lines in {args[0]}");
    }
    var frame = result.Descendants(ns + "StackTrace").FirstOrDefault()?.Value.ReplaceLineEndings("\n").Split('\n')
        .FirstOrDefault(l => l.Contains(" in ", StringComparison.Ordinal));
    if (frame != null)
    {
        Console.WriteLine("    " + frame.Trim());
    }
}

// What stopped the run itself: a test host that crashed or hung, a test it could not start.
var summary = doc.Descendants(ns + "ResultSummary").FirstOrDefault();
var counters = summary?.Element(ns + "Counters");
int Count(string name) => int.TryParse((string?)counters?.Attribute(name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
foreach (var info in summary?.Descendants(ns + "RunInfo") ?? [])
{
    var text = (info.Element(ns + "Text")?.Value ?? "").ReplaceLineEndings(" ").Trim();
    // The test framework's own echo of each failure is named above already.
    if ((string?)info.Attribute("outcome") is "Error" or "Failed" && !text.StartsWith("[xUnit.net", StringComparison.Ordinal))
    {
        failed++;
        Console.WriteLine("RUN STOPPED " + (text.Length > 400 ? text[..400] + " …" : text));
    }
}
if (counters == null)
{
    failed++;
    Console.WriteLine($"RUN STOPPED {args[0]} holds no result summary");
}

// When the run stopped, the blame collector's sequence files beside the results name the tests still running.
if (failed > 0 && Path.GetDirectoryName(Path.GetFullPath(args[0])) is { } folder)
{
    var named = new HashSet<string>(StringComparer.Ordinal);
    foreach (var sequence in Directory.EnumerateFiles(folder, "Sequence_*.xml", SearchOption.AllDirectories))
    {
        try
        {
            foreach (var test in XDocument.Load(sequence).Descendants("Test").Where(t => (string?)t.Attribute("Completed") == "False"))
            {
                if (named.Add((string?)test.Attribute("Name") ?? ""))
                {
                    Console.WriteLine($"    running when the run stopped: {(string?)test.Attribute("Name")}");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or XmlException or UnauthorizedAccessException)
        {
            Console.WriteLine($"    {sequence} cannot be read: {ex.Message}");
        }
    }
}

var passed = Count("passed");
var skipped = Math.Max(0, Count("total") - Count("executed"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{passed} {failed} {skipped}"));
return 0;
