/*
 * Turns the text of one sound effect into a checked EffectSettings record. Read parses the text,
 * wraps the root object in JsonSettings and asks it for each setting by name, with a fallback and
 * an inclusive range. Asking for a name is what makes it known, so the check for unknown names has
 * to follow the reads.
 */
using System.Text.Json;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>Reads an effect file (*.sfx.json): one object of <see cref="EffectSettings"/> in camel case.</summary>
public static class EffectReader
{
    public static EffectSettings Read(string json, string file)
    {
        using var document = JsonSettings.Parse(json, file);
        var s = new JsonSettings(document.RootElement, file, "$");
        var settings = new EffectSettings
        {
            Wave = s.Choice("wave", Waveform.Square),
            Attack = s.Number("attack", 0, 0, 5),
            Sustain = s.Number("sustain", 0.1, 0, 5),
            Punch = s.Number("punch", 0, 0, 1),
            Decay = s.Number("decay", 0.2, 0, 5),
            Frequency = s.Number("frequency", 440, 10, 20000),
            MinFrequency = s.Number("minFrequency", 0, 0, 20000),
            Slide = s.Number("slide", 0, -64, 64),
            DeltaSlide = s.Number("deltaSlide", 0, -256, 256),
            VibratoDepth = s.Number("vibratoDepth", 0, 0, 1),
            VibratoSpeed = s.Number("vibratoSpeed", 0, 0, 100),
            ChangeAmount = s.Number("changeAmount", 1, 0.1, 10),
            ChangeAt = s.Number("changeAt", 0, 0, 5),
            Duty = s.Number("duty", 0.5, 0.01, 0.99),
            DutySweep = s.Number("dutySweep", 0, -10, 10),
            RepeatSpeed = s.Number("repeatSpeed", 0, 0, 100),
            LowPass = s.Number("lowPass", 0, 0, 22050),
            Volume = s.Number("volume", 0.5, 0, 1),
        };
        s.RejectUnknown();
        // The ranges let attack, sustain and decay be 0 at once, so their sum is checked here: 0 +
        // 0 + 0.005 is refused, while the defaults give 0 + 0.1 + 0.2 = 0.3 s.
        if (settings.Length < 0.01)
        {
            throw new SoundFormatException(file, "$", "attack + sustain + decay must be at least 0.01 s");
        }
        return settings;
    }
}
