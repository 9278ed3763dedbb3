namespace Orvanta.Content.Sounds.Music;

/// <summary>The voices the music is played on; each renders one note, mono, at level 1.</summary>
internal enum Instrument
{
    /// <summary>A soft electric piano: a round tone with a short bell on the attack.</summary>
    Keys,

    /// <summary>A slow, warm pad of three gently detuned voices.</summary>
    Pad,

    /// <summary>A round bass with enough upper harmonics to be heard on small speakers.</summary>
    Bass,

    /// <summary>A breathy, flute-like lead with a delayed vibrato.</summary>
    Flute,

    /// <summary>A wooden mallet: a quick-decaying tone with a bright knock.</summary>
    Mallet,

    Kick,

    /// <summary>A soft brushed snare: mostly dull noise over a low body.</summary>
    Snare,

    /// <summary>A short, quiet closed hat.</summary>
    Hat,
}
