namespace Orvanta.Content.Sounds.Music;

/// <summary>A chord of a piece: from <see cref="Beat"/> for <see cref="Beats"/>, its voicing in MIDI notes and the bass's root.</summary>
internal readonly record struct Chord(double Beat, double Beats, int Root, int[] Tones);

/// <summary>A note of a melody, in beats and MIDI note numbers.</summary>
internal readonly record struct Note(double Beat, int Midi, double Beats);
