namespace Piecework.Content.Sounds;

/// <summary>The colour of a tone: which partials sound over its base frequency.</summary>
public enum Timbre
{
    /// <summary>The base frequency alone: soft and round.</summary>
    Sine,

    /// <summary>Base, octave and twelfth at falling levels: a warm, reedy tone for chords and bass.</summary>
    Warm,

    /// <summary>Base and two inharmonic partials: a small bell or a coin.</summary>
    Bell,

    /// <summary>Odd partials only: a hollow, buzzy tone for the refusal.</summary>
    Hollow,
}
