using Orvanta.Tessaloo.Levels.View.Harness;

namespace Orvanta.LevelLab.Playing;

/// <summary>Decides, frame by frame, whether to touch the board: an agent choosing moves, or a recorded playout.</summary>
public interface IPlayer
{
    /// <summary>The gesture to make at <paramref name="frame"/>, or none to let the frame pass.</summary>
    Gesture? NextGesture(LevelPlayHarness harness, int frame);
}
