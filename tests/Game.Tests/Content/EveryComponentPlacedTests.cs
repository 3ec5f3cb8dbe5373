/*
 * Walks the object trees of the shipped scenes, and of the templates their component fields name,
 * to collect the component types that get placed, then fails with the names of the registered game
 * types it never met. A stack holds the roots still to visit, and TemplatesIn supplies new ones as
 * fields are read.
 */
using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Tests.Content;

/// <summary>Every component the game builds is met in play: some shipped scene places it, directly or through the templates it names.</summary>
public class EveryComponentPlacedTests
{
    [Fact]
    public void Every_game_component_type_is_placed_by_some_shipped_scene()
    {
        var content = new ContentLibrary(ContentFolder.Locate(), GameComponents.Registry);
        var placed = new HashSet<Type>();
        var seenTemplates = new HashSet<Template>();
        var pending = new Stack<ObjectNode>();
        foreach (int index in content.Scenes.BuildIndices)
            foreach (var root in content.GetScene(index).Roots) pending.Push(root);

        while (pending.Count > 0)
        {
            foreach (var node in pending.Pop().SelfAndDescendants())
                foreach (var component in node.Components)
                {
                    placed.Add(component.Type.Type);
                    foreach (var field in component.Fields)
                        foreach (var template in TemplatesIn(field.Value))
                            if (seenTemplates.Add(template)) pending.Push(template.Root);
                }
        }

        // Types registered from other assemblies, such as the engine's own, are left out of the
        // demand.
        var gameAssembly = typeof(GameComponents).Assembly;
        var never = GameComponents.Registry.All
            .Where(t => t.Type.Assembly == gameAssembly && !placed.Contains(t.Type))
            .Select(t => t.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.True(never.Count == 0, "placed by no scene: " + string.Join(", ", never));
    }

    /// <summary>
    /// Arrays are searched to any depth; a value that is neither a template nor an array yields
    /// nothing.
    /// </summary>
    static IEnumerable<Template> TemplatesIn(ValueNode value) => value switch
    {
        LiteralValue { Value: Template t } => new[] { t },
        ArrayValue a => a.Items.SelectMany(TemplatesIn),
        _ => Array.Empty<Template>(),
    };
}
