using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.LevelLab.Checking;

/// <summary>One thing a playable level must have that the loader does not check, judged on a level after set-up.</summary>
public interface ICheckRule
{
    /// <summary>The rule's faults on this deal of the level, each a sentence; none when it holds.</summary>
    IEnumerable<string> Faults(Level level);
}
