namespace Orvo.Game.Rules;

/// <summary>What reading a save gave: its content, or why there is none (with a detail: a line, an entry, a version).</summary>
public readonly record struct SaveReadResult(SaveContent? Content, SaveFault Fault, string Detail = "")
{
    public bool Ok => Content != null;

    public static SaveReadResult Fail(SaveFault fault, string detail = "") => new(null, fault, detail);
}
