using System.Globalization;
using System.Text.Json;

namespace Orvanta.LoadTest;

/// <summary>A signed-up simulated player.</summary>
public sealed record Player(string IdToken, string UserId, int Number);

/// <summary>What every player of a run shares: the players to look up and the event they play in.</summary>
public sealed record LoadWorld(IReadOnlyList<Player> Players, string EventId);

/// <summary>The game's calls a player makes while playing, each with its arguments, drawn by weight.</summary>
public sealed class CallMix
{
    public static readonly IReadOnlyList<(string Function, int Weight)> DefaultWeights =
    [
        ("getEventScores", 4),
        ("submitEventScore", 2),
        ("getPublicProfile", 3),
        ("setPublicProfile", 1),
    ];

    private static readonly Dictionary<string, Func<LoadWorld, Player, Random, object>> Arguments = new()
    {
        ["getEventScores"] = (world, _, _) => new { eventId = world.EventId },
        ["submitEventScore"] = (world, _, random) => new { eventId = world.EventId, score = random.Next(1, 40) },
        ["getPublicProfile"] = (world, _, random) => new { userId = world.Players[random.Next(world.Players.Count)].UserId },
        ["setPublicProfile"] = (_, player, random) => Profile(player, random),
    };

    private readonly string[] functions;
    private readonly int[] cumulative;

    public CallMix(IReadOnlyList<(string Function, int Weight)> weights)
    {
        functions = weights.Select(entry => entry.Function).ToArray();
        var sum = 0;
        cumulative = weights.Select(entry => sum += entry.Weight).ToArray();
    }

    public IReadOnlyList<string> Functions => functions;

    /// <summary>The index of a function drawn by its weight.</summary>
    public int Draw(Random random)
    {
        var ticket = random.Next(cumulative[^1]);
        var at = 0;
        while (cumulative[at] <= ticket)
            at++;
        return at;
    }

    /// <summary>The request body of a call: the protocol's one "data" member.</summary>
    public static string Body(string function, LoadWorld world, Player player, Random random) =>
        JsonSerializer.Serialize(new { data = Arguments[function](world, player, random) });

    /// <summary>A profile as the game uploads it: an avatar of the shipped ones, a name, the time in milliseconds.</summary>
    public static object Profile(Player player, Random random) => new
    {
        avatarId = random.Next(2, 12),
        name = "Player " + player.Number.ToString(CultureInfo.InvariantCulture),
        updatedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
    };

    public static IReadOnlyList<(string Function, int Weight)> ParseWeights(string text)
    {
        var weights = new List<(string, int)>();
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=');
            if (parts.Length != 2 || !Arguments.ContainsKey(parts[0])
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var weight) || weight <= 0)
                throw new FormatException("expected FUNCTION=WEIGHT with one of " + string.Join(", ", Arguments.Keys) + " and a positive weight");
            weights.Add((parts[0], weight));
        }
        return weights.Count > 0 ? weights : throw new FormatException("no function given");
    }
}
