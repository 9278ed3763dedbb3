namespace Orvanta.Tessaloo.Shared.Model.Leagues;

/// <summary>One of the three leagues a player belongs to.</summary>
public class League
{
    /// <summary>The highest league id; the server may report higher league levels, which count as this one.</summary>
    public const int MAX_ID = 3;
}
