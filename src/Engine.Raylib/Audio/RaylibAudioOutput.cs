using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib.Audio;

/// <summary>
/// Plays the world's mixed sound on the sound device through one stream of 48 kHz float stereo,
/// refilled every frame. Without a device the game runs silently: the mixer's voices advance and
/// nothing is rendered.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per stream buffer: about 21 ms; raylib keeps two of them queued.</summary>
    private const int BufferFrames = 1024;

    /// <summary>Sound waiting beyond this after a stall is dropped, so what is heard stays under ~100 ms late.</summary>
    private const int MaxPendingFrames = 2 * BufferFrames;

    private readonly AudioSystem audio;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private readonly AudioStream stream;
    private readonly bool open;

    public RaylibAudioOutput(AudioSystem audio)
    {
        this.audio = audio;
        // A missing device is reported once, below, not also by raylib's own log or the system's sound library.
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silenced(RaylibApi.InitAudioDevice);
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!RaylibApi.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silently");
            audio.OutputAttached = false;
            return;
        }

        RaylibApi.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RaylibApi.LoadAudioStream(AudioSystem.SampleRate, 32, 2);
        RaylibApi.PlayAudioStream(stream);
        audio.OutputAttached = true;
        open = true;
    }

    /// <summary>Refills the stream's played buffers from the mixer; silence where the mixer has nothing yet.</summary>
    public void Feed()
    {
        if (!open)
        {
            return;
        }

        var excess = audio.PendingSamples - (MaxPendingFrames * 2);
        while (excess > 0)
        {
            var dropped = audio.Drain(buffer.AsSpan(0, Math.Min(excess, buffer.Length)));
            if (dropped == 0)
            {
                break;
            }

            excess -= dropped;
        }

        while (RaylibApi.IsAudioStreamProcessed(stream))
        {
            var filled = audio.Drain(buffer);
            buffer.AsSpan(filled).Clear();
            fixed (float* samples = buffer)
            {
                RaylibApi.UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        RaylibApi.UnloadAudioStream(stream);
        RaylibApi.CloseAudioDevice();
    }
}
