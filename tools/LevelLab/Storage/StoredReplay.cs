using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;

namespace Orvanta.LevelLab.Storage;

/// <summary>A winning playout kept to be played again: the seed the world was dealt with, the frame step and every gesture at its frame.</summary>
public sealed record StoredReplay(int Level, ulong Seed, Policy Policy, double FrameStep, int MovesLeft, int Frames, IReadOnlyList<Gesture> Gestures)
{
    public static StoredReplay Of(PlayoutResult playout, Policy policy)
    {
        ArgumentNullException.ThrowIfNull(playout);
        return new StoredReplay(playout.Level, playout.Seed, policy, PlaySession.FRAME_STEP, playout.MovesLeft, playout.Frames, playout.Gestures);
    }

    public static StoredReplay? Load(LabPaths paths, int level)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var path = paths.ReplayOf(level);
        return File.Exists(path) ? LabJson.Read<StoredReplay>(path) : null;
    }

    public void Save(LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        LabJson.Write(paths.ReplayOf(Level), this);
    }

    /// <summary>Plays the stored gestures on a fresh deal of the same seed.</summary>
    public PlayoutResult PlayIn(PlaySession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (FrameStep != PlaySession.FRAME_STEP)
        {
            throw new InvalidDataException($"The replay of level {Level} was recorded at a frame step of {FrameStep} s; the lab steps {PlaySession.FRAME_STEP} s");
        }

        return session.Play(Level, 0, Seed, new ReplayPlayer(Gestures));
    }
}
