namespace BubbleDash.Desktop.Tests.Support;

/// <summary>A window test that listens to the sound server: skipped without a display, a PulseAudio server (PULSE_SERVER) or parec.</summary>
[Xunit.Sdk.TraitDiscoverer(NeedsDisplayTraitDiscoverer.TypeName, NeedsDisplayTraitDiscoverer.Assembly)]
public sealed class AudioFactAttribute : FactAttribute, Xunit.Sdk.ITraitAttribute
{
    public AudioFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: window tests need an X server (bash .ci/run starts Xvfb)";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            Skip = "no PULSE_SERVER: the sound test needs a PulseAudio server with a null sink (bash .ci/run starts one)";
        else if (!File.Exists("/usr/bin/parec"))
            Skip = "parec is not installed (pulseaudio-utils)";
    }
}
