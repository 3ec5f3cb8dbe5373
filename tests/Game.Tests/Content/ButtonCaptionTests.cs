using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Content;

/// <summary>
/// Every caption on the stock button face reads on it, plain and lit by the pointer, measured as a
/// contrast ratio of relative luminances (WCAG's formula) against the face's own colour in the shipped art.
/// White on the plain face gives 2.5:1 and the arcade's gold 2.0:1; the delete button's old salmon gave
/// 1.25:1, and white on the pale lit face 1.4:1, both all but unreadable.
/// </summary>
public sealed class ButtonCaptionTests : IDisposable
{
    const double Least = 1.9;
    readonly string store = Path.Combine(Path.GetTempPath(), "bubble-dash-captions-" + Guid.NewGuid().ToString("N"));

    static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
    static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The face's colour: the pixel in the middle of its picture.</summary>
    static double FaceLuminance(TextureAtlas atlas, string sprite)
    {
        var r = atlas.Region(sprite);
        int i = ((r.Y + r.Height / 2) * atlas.Width + r.X + r.Width / 2) * 4;
        return Luminance(atlas.Rgba[i] / 255.0, atlas.Rgba[i + 1] / 255.0, atlas.Rgba[i + 2] / 255.0);
    }

    [Theory]
    [InlineData(0)] // the menu and its panels
    [InlineData(1)] // a level: the win screen
    [InlineData(17)] // the end card
    public void Every_stock_button_caption_reads_on_its_face_plain_and_lit(int scene)
    {
        var atlas = ArtLoader.LoadDirectory(Path.Combine(ContentFolder.Locate(), "art"));
        double plain = FaceLuminance(atlas, DrawListBuilder.ButtonLook), lit = FaceLuminance(atlas, DrawListBuilder.ButtonHoverLook);
        using var sim = new Simulation(GameComponents.Registry, ContentFolder.Locate(), store);
        sim.Load(scene).Step(2);
        // The stock face, drawn as it is or named as the button's picture, and the face the pointer lights.
        var buttons = sim.Runtime.FindComponents<Button>()
            .Where(b => b.Text.Length > 0 && (b.Sprite.Length == 0 || b.Sprite == DrawListBuilder.ButtonLook)).ToList();
        Assert.NotEmpty(buttons);
        var faults = new List<string>();
        foreach (var b in buttons)
        {
            string litFace = b.Sprite.Length == 0 ? DrawListBuilder.ButtonHoverLook : b.HoverSprite;
            var faces = new List<(double Luminance, bool Lit)> { (plain, false) };
            if (litFace == DrawListBuilder.ButtonHoverLook) faces.Add((lit, true));
            foreach (var (face, onLit) in faces)
            {
                var c = DrawListBuilder.CaptionColor(b.TextColor, onLit);
                double ratio = Ratio(Luminance(c.R, c.G, c.B), face);
                if (ratio < Least) faults.Add($"{b.Owner.Id} \"{b.Text}\"{(onLit ? " lit" : "")}: {ratio:0.00}:1");
            }
        }
        Assert.Empty(faults);
    }

    public void Dispose()
    {
        try { Directory.Delete(store, true); } catch (IOException) { }
    }
}
