namespace Quartzhold.Campaign;

/// <summary>What the end of a match shows, stores and sends for the local player.</summary>
/// <param name="Result">the outcome line to show</param>
/// <param name="Board">the leaderboard to submit to ("campaign", "versus", "survival"), or null for none</param>
/// <param name="NewBest">the score beats the stored best of this campaign map and replaces it</param>
public readonly record struct EndDecision(EndResult Result, string? Board, bool NewBest);
