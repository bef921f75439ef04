namespace Quartzhold.Matches;

/// <summary>The kinds of game the entry commands start.</summary>
public enum EntryCommand
{
    Tutorial,
    Single,
    LocalCoOp,
    CoOp,
    Versus,
    Wave,
}
