using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Orvanta.Tessaloo.Server.Profiles;
using Orvanta.Tessaloo.Server.Resources;

namespace Orvanta.Tessaloo.Server.Events;

public sealed record HousePlayer(string Name, long AvatarId);

/// <summary>A house player's place in a group's table; times in seconds.</summary>
public sealed record HouseScore(string UserId, long Score, long UpdatedAt);

/// <summary>
/// The shipped house players and their scores. Everything follows from a seed of event, group and seat,
/// so every instance answers the same table for the same time, and nothing about them is stored.
/// </summary>
public sealed class HouseRoster
{
    /// <summary>Real user ids are base64url text, which never holds this colon, and only this server signs ids.</summary>
    public const string UserIdPrefix = "house:";
    /// <summary>Their profiles never change, so one fixed time keeps every client's copy current.</summary>
    public const long ProfileUpdatedAt = 1_767_225_600_000;

    private sealed record RosterJson(List<HousePlayer> HousePlayers);

    private readonly IReadOnlyList<HousePlayer> players;

    private HouseRoster(IReadOnlyList<HousePlayer> players) => this.players = players;

    public static HouseRoster Shipped { get; } = Check(ShippedResource.Read<RosterJson>("HousePlayers.json").HousePlayers);

    public int Count => players.Count;

    private static HouseRoster Check(List<HousePlayer> players)
    {
        foreach (var player in players)
            if (string.IsNullOrWhiteSpace(player.Name) || player.Name.Length > PublicProfileFunctions.MaxNameLength
                || !AvatarCatalog.Shipped.Contains(player.AvatarId))
                throw new InvalidOperationException("House player " + player.Name + " needs a short name and a shipped avatar");
        if (players.DistinctBy(player => player.Name).Count() != players.Count)
            throw new InvalidOperationException("Two house players share a name");
        return new HouseRoster(players);
    }

    public HousePlayer? Find(string userId) =>
        userId.StartsWith(UserIdPrefix, StringComparison.Ordinal)
        && int.TryParse(userId.AsSpan(UserIdPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var seat)
        && seat < players.Count && UserId(seat) == userId
            ? players[seat]
            : null;

    private static string UserId(int index) => UserIdPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The house players of a group and their scores at <paramref name="now"/>, final from the event's end on.</summary>
    public IReadOnlyList<HouseScore> Scores(LeagueEventWindow leagueEvent, string groupId, int leagueLevel, int count, long now)
    {
        var seed = leagueEvent.Id + "/" + groupId + "/";
        var fraction = leagueEvent.ElapsedFraction(now);
        return Enumerable.Range(0, players.Count)
            .OrderBy(index => Hash(seed + index.ToString(CultureInfo.InvariantCulture)))
            .Take(count)
            .Select(index =>
            {
                var draw = Hash(seed + "score/" + index.ToString(CultureInfo.InvariantCulture));
                // Better leagues play more; some players start fast, others finish strong.
                var lowest = 10 * leagueLevel;
                var final = lowest + (long)(draw % (ulong)(51 + 50 * leagueLevel));
                var pace = 0.5 + (draw >> 32) % 1000 / 1000.0 * 1.5;
                var score = (long)Math.Floor(final * Math.Pow(fraction, pace));
                var reachedAt = score == 0 ? leagueEvent.StartsAt
                    : leagueEvent.StartsAt + (long)Math.Ceiling(Math.Pow((double)score / final, 1 / pace) * (leagueEvent.EndsAt - leagueEvent.StartsAt));
                return new HouseScore(UserId(index), score, Math.Min(reachedAt, Math.Min(now, leagueEvent.EndsAt)));
            })
            .ToList();
    }

    private static ulong Hash(string text) =>
        BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
