namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>A score with its place in the group's table, from 1; equal scores share a rank.</summary>
public sealed record RankedEventGroupScore(int rank, EventGroupScore eventGroupScore);
