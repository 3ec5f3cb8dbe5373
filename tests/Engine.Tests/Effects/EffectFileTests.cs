/*
 * Checks how effect files become effects and how mistakes in them are reported. Each test writes
 * small JSON files with Write into the content folder of its own TestWorld, then reads them
 * through GetEffect or checks the whole folder with ContentCheck. A file has to be written before
 * its first GetEffect, since a loaded effect is kept and handed out again. The last test reads the
 * shipped effects instead, against the shipped art and sounds.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Effects;

public sealed class EffectFileTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so files written by one
    /// test are not seen by another.
    /// </summary>
    readonly TestWorld world = new();

    /// <summary>
    /// Puts the file where GetEffect looks for it and returns the bare name, without folder or
    /// extension. A second call with the same name overwrites the file.
    /// </summary>
    string Write(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(world.ContentRoot, "effects"));
        File.WriteAllText(Path.Combine(world.ContentRoot, "effects", name + ".json"), json);
        return name;
    }

    [Fact]
    public void A_file_is_read_with_its_members_and_defaults()
    {
        Write("spark", """
            // comments and trailing commas are allowed, like every content file
            { "count": 12, "life": [0.2, 0.5], "speed": 3, "gravity": -9, "colors": ["yellow", "white"], "sound": "coin", }
            """);
        var fx = world.Sim.Runtime.Content.GetEffect("spark");
        Assert.Equal(12, fx.Count);
        Assert.Equal(new System.Numerics.Vector2(0.2f, 0.5f), fx.Life);
        // A single number stands for a range with equal ends, so 3 becomes (3, 3).
        Assert.Equal(new System.Numerics.Vector2(3f, 3f), fx.Speed);
        Assert.Equal(-9f, fx.Gravity);
        Assert.Equal(new[] { "yellow", "white" }, fx.Colors);
        Assert.Equal("coin", fx.Sound);
        // The file leaves the spread out, so this is the default: a full circle.
        Assert.Equal(360f, fx.Spread);
        // The second call returns the very same object, not a fresh copy, so a change to it would
        // reach everyone who uses the effect.
        Assert.Same(fx, world.Sim.Runtime.Content.GetEffect("spark"));
    }

    /// <summary>
    /// Each row holds one mistake. Where points at the member or, for a list, at its element, as in
    /// $.life[1]; a member that is missing, or a count of 0 without a rate, is reported at the root
    /// $.
    /// </summary>
    [Theory]
    [InlineData("""{ "count": 5, "colors": ["w"], "speeed": 2 }""", "$.speeed", "unknown member")]
    [InlineData("""{ "count": 500, "colors": ["w"] }""", "$.count", "outside")]
    [InlineData("""{ "count": 5, "colors": ["w"], "life": [0.9, 0.1] }""", "$.life", "smaller")]
    [InlineData("""{ "count": 5, "colors": ["w"], "life": [0.1, "a"] }""", "$.life[1]", "number")]
    [InlineData("""{ "count": 5 }""", "$", "colors")]
    [InlineData("""{ "count": 5, "colors": [] }""", "$.colors", "palette")]
    [InlineData("""{ "count": 0, "colors": ["w"] }""", "$", "count")]
    [InlineData("""{ "count": 5, "colors": ["w"], "fade": 1 }""", "$.fade", "true or false")]
    [InlineData("""[1, 2]""", "$", "object")]
    public void A_mistake_is_named_by_file_and_member(string json, string where, string says)
    {
        Write("bad", json);
        var e = Assert.Throws<DataError>(() => world.Sim.Runtime.Content.GetEffect("bad"));
        Assert.Equal("effects/bad.json", e.File);
        Assert.Equal(where, e.Where);
        Assert.Contains(says, e.Problem);
    }

    [Fact]
    public void Colours_and_sounds_are_proved_against_the_art_and_sound_library()
    {
        Write("fx", """{ "count": 5, "colors": ["no_such_colour"] }""");
        // The stub knows just these two names, so any other colour or sound must be refused.
        var assets = new OnlyThese("white", "coin");
        // A library of its own over the same folder, so that the stub does the proving.
        var library = new ContentLibrary(world.ContentRoot, world.Registry, assets);
        var e = Assert.Throws<DataError>(() => library.GetEffect("fx"));
        Assert.Equal("$.colors[0]", e.Where);
        // The colour is valid this time, so the error can come from the sound alone.
        Write("fx2", """{ "count": 5, "colors": ["white"], "sound": "nope" }""");
        Assert.Equal("$.sound", Assert.Throws<DataError>(() => library.GetEffect("fx2")).Where);
    }

    [Fact]
    public void A_component_names_an_effect_and_the_check_finds_missing_and_broken_ones()
    {
        Write("ok", """{ "count": 3, "colors": ["white"] }""");
        Write("broken", """{ "count": 3 }""");
        world.Template("coin", """{ "id": "coin", "components": { "ParticleEmitter": { "Effect": "ok" } } }""");
        world.Template("typo", """{ "id": "t", "components": { "ParticleEmitter": { "Effect": "okk" } } }""");
        world.Scene(0, "a", """{ "objects": [ { "id": "c", "template": "coin" } ] }""");

        // Null leaves out the asset catalogue: this run is about files and the references between
        // them.
        var errors = ContentCheck.Run(world.ContentRoot, world.Registry, null);

        Assert.Contains(errors, e => e.StartsWith("effects/broken.json:$:"));
        Assert.Contains(errors, e => e.StartsWith("templates/typo.json:$.components.ParticleEmitter.Effect:") && e.Contains("missing effect 'okk'"));
        // Exactly two, so the good effect, the coin template and the scene gave no error. The typo
        // template is found although no scene uses it.
        Assert.Equal(2, errors.Count);
        // The scene loads although broken files lie beside it, since it needs only the sound ones.
        // The component's effect name has by then become the effect object.
        world.Sim.Load(0);
        Assert.Equal("ok", world.Sim.Get<ParticleEmitter>("c").Effect!.Name);
    }

    [Fact]
    public void The_shipped_effects_pass_the_check_against_the_shipped_art_and_sound()
    {
        string content = ContentFolder.Locate();
        var assets = BubbleDash.Engine.Graphics.AssetCatalog.Load(content);
        // GetEffect throws on a bad file, so reading each one is the check itself.
        var library = new ContentLibrary(content, EngineComponents.Register(new ComponentRegistry()), assets);
        var files = Directory.GetFiles(Path.Combine(content, "effects"), "*.json");
        // An empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var fx = library.GetEffect(Path.GetFileNameWithoutExtension(file));
            Assert.All(fx.Colors, c => Assert.True(assets.Atlas.Palette.HasColor(c), c));
        }
    }

    sealed class OnlyThese : IAssetCatalog
    {
        readonly HashSet<string> names;
        public OnlyThese(params string[] names) => this.names = new HashSet<string>(names);
        /// <summary>
        /// Ignores the kind, so a name counts as both a colour and a sound.
        /// </summary>
        public bool Has(AssetKind kind, string name) => names.Contains(name);
    }

    /// <summary>
    /// Runs after each test, passed or failed.
    /// </summary>
    public void Dispose() => world.Dispose();
}
