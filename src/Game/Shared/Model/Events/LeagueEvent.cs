namespace Orvanta.Tessaloo.Shared.Model.Events;

/// <summary>The league event: colour balls made in won levels are the score in a group highscore table.</summary>
public sealed class LeagueEvent(string id) : EventBase(id)
{
    /// <summary>Ranks 1 to this one win a gift.</summary>
    public const int MAX_GIFT_RANK = 10;

    /// <summary>The player's rank in <paramref name="groupId"/>, or −1 without a score there.</summary>
    public static int FindRank(string groupId, string userId) => EventGroupScore.FindRankByGroupIdAndUserId(groupId, userId);
}
