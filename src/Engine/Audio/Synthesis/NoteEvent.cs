namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// One sounding note of a track: where it starts and how long it lasts, in steps, and its pitch
/// (Hz) or, for drum tracks, the drum it strikes.
/// </summary>
public readonly record struct NoteEvent(int Step, int Steps, double Frequency, char Drum);
