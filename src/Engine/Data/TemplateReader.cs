using System.Text.Json;

namespace BubbleDash.Engine.Data;

/// <summary>Reads a template file: one object (with children) as a scene would write it.</summary>
static class TemplateReader
{
    public static ObjectNode Read(ContentLibrary library, JsonElement root, string file)
    {
        var reader = new ObjectReader(library, new FileScope(file));
        var node = reader.Read(root, "$");
        reader.Finish();
        return node;
    }
}
