using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Content;

/// <summary>
/// A text drawn straight over the world (the coin bank, the version, a boss's banner, the arcade's result)
/// has to read on sky, water and rock alike: every label below the panels' layer carries the dark rim,
/// also those that show only later (a refusal, a win).
/// </summary>
public sealed class ReadableTextTests : IDisposable
{
    /// <summary>The layer the menus' and the win screen's panels are drawn on; labels there sit on the panel's own backing.</summary>
    const int PanelLayer = 3;

    readonly string store = Path.Combine(Path.GetTempPath(), "bubble-dash-text-" + Guid.NewGuid().ToString("N"));

    /// <summary>Every shipped scene's build index.</summary>
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        foreach (int i in new SceneCatalog(Path.Combine(ContentFolder.Locate(), "scenes")).BuildIndices) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_over_the_world_is_outlined(int scene)
    {
        using var sim = new Simulation(BubbleDash.Game.GameComponents.Registry, ContentFolder.Locate(), store);
        sim.Store.SetInt("Tutorial", 1);
        sim.Store.SetInt("ArcadeTutorial", 1);
        sim.Store.SetInt("Coins", 1234);
        sim.Load(scene).Step(120);
        var plain = sim.Runtime.FindComponents<TextLabel>()
            .Where(l => l.Layer < PanelLayer && !l.Outlined)
            .Select(l => $"{l.Owner.Id} \"{l.Text}\"")
            .ToList();
        Assert.True(plain.Count == 0, "plain text over the world: " + string.Join(", ", plain));
    }

    public void Dispose()
    {
        try { Directory.Delete(store, true); } catch (IOException) { }
    }
}
