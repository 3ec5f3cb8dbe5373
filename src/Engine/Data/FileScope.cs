/*
 * Maps the ids of one file to their nodes, compared by exact case, and refuses a second use.
 */
namespace BubbleDash.Engine.Data;

/// <summary>The ids one file defines (template instances add theirs as "instance/inner").</summary>
sealed class FileScope
{
    readonly Dictionary<string, ObjectNode> ids = new(StringComparer.Ordinal);

    public FileScope(string file) { File = file; }

    public string File { get; }

    public ObjectNode? Find(string id) => ids.TryGetValue(id, out var n) ? n : null;

    public void Define(string id, ObjectNode node, string path)
    {
        // An object without an id is not recorded, so several may exist without clashing.
        if (id.Length == 0) return;
        if (ids.ContainsKey(id)) throw new DataError(File, path, $"duplicate id '{id}'");
        ids[id] = node;
    }
}
