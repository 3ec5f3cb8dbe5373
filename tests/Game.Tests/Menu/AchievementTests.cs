/*
 * Checks which of the four achievement icons turn from black to full colour for given stored
 * values. OpenAchievements builds a fresh MenuWorld, lets the caller fill the store before the
 * menu loads, opens the panel and hands back the icon colours; the Thresholds rows point at icons
 * by their index in that result. The last test drives the menu itself, because it has to write to
 * the store after the panel has opened.
 */
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Storage;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Menu;

public class AchievementTests
{
    static readonly ColorF Black = new(0, 0, 0, 1);
    static readonly ColorF FullColour = new(1, 1, 1, 1);

    /// <summary>
    /// The result follows the id list: 0 deadIcon, 1 jumperIcon, 2 detectiveIcon, 3 boxKillerIcon,
    /// so reordering the list breaks the indices in Thresholds. ToArray reads the colours before
    /// the using disposes the world.
    /// </summary>
    static ColorF[] OpenAchievements(Action<KeyValueStore> fill)
    {
        using var w = new MenuWorld();
        fill(w.Sim.Store);
        var sim = w.StartMenu();
        sim.ClickButton("achievementsBtn").Step();
        return new[] { "deadIcon", "jumperIcon", "detectiveIcon", "boxKillerIcon" }
            .Select(id => sim.Get<ImageElement>(id).Color.Clamped).ToArray();
    }

    [Fact]
    public void On_an_empty_store_every_icon_is_black()
    {
        Assert.All(OpenAchievements(_ => { }), c => Assert.Equal(Black, c));
    }

    /// <summary>
    /// Rows sit on both sides of each limit: 227 deaths stay black, 228 colour the icon. The record
    /// counts when it is longer, so 61.2 earns nothing, and the detective string must match "True"
    /// exactly.
    /// </summary>
    public static TheoryData<int, string, Action<KeyValueStore>, bool> Thresholds => new()
    {
        { 0, "227 deaths", s => s.SetInt("DeadAchieve", 227), false },
        { 0, "228 deaths", s => s.SetInt("DeadAchieve", 228), true },
        { 1, "665 jumps", s => s.SetInt("JumperAchieve", 665), false },
        { 1, "666 jumps", s => s.SetInt("JumperAchieve", 666), true },
        { 2, "True", s => s.SetString("DetectiveAchieve", "True"), true },
        { 2, "true", s => s.SetString("DetectiveAchieve", "true"), false },
        { 2, "True with a space", s => s.SetString("DetectiveAchieve", "True "), false },
        { 2, "empty", s => s.SetString("DetectiveAchieve", ""), false },
        { 3, "95.0 s", s => s.SetFloat("RecordTime", 95.0f), false },
        { 3, "95.5 s", s => s.SetFloat("RecordTime", 95.5f), true },
        { 3, "a faster record below 95", s => s.SetFloat("RecordTime", 61.2f), false },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Each_icon_is_coloured_only_past_its_threshold(int icon, string what, Action<KeyValueStore> fill, bool earned)
    {
        var colours = OpenAchievements(fill);
        Assert.True((earned ? FullColour : Black) == colours[icon], $"{what}: icon {icon} is {colours[icon]}");
        for (int i = 0; i < colours.Length; i++)
            if (i != icon) Assert.Equal(Black, colours[i]);
    }

    [Fact]
    public void Icons_are_coloured_when_the_panel_starts_not_while_it_is_on_screen()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.ClickButton("achievementsBtn").Step();
        var dead = sim.Get<ImageElement>("deadIcon");
        Assert.Equal(Black, dead.Color.Clamped);

        sim.Store.SetInt("DeadAchieve", 300);
        sim.Step(5);
        Assert.Equal(Black, dead.Color.Clamped);

        // Loading scene 0 again keeps the store, so the new panel starts with 300 deaths. The icon
        // is looked up afresh because `dead` came from the earlier load.
        sim.Load(0).Step().ClickButton("achievementsBtn").Step();
        Assert.Equal(FullColour, sim.Get<ImageElement>("deadIcon").Color.Clamped);
    }
}
