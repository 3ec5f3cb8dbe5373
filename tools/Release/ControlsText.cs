namespace BubbleDash.Release;

/// <summary>
/// The players' controls as plain text, taken from the README's Controls section, so that the README
/// shipped in an archive says what the developers' README says.
/// </summary>
static class ControlsText
{
    public static string FromReadme(string readme)
    {
        var lines = readme.ReplaceLineEndings("\n").Split('\n');
        int start = Array.FindIndex(lines, l => l.Trim() == "## Controls");
        if (start < 0) throw new InvalidOperationException("README.md has no \"## Controls\" section");
        var text = new List<string>();
        for (int i = start + 1; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            string line = lines[i].Replace("`", "", StringComparison.Ordinal);
            if (!line.TrimStart().StartsWith('|'))
            {
                text.Add(line);
                continue;
            }
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // The header row and the |---| rule under it.
            if (cells.Length < 2 || cells[0] == "Action" || cells.All(c => c.Trim('-', ':').Length == 0)) continue;
            string pad = cells.Length > 2 && cells[2].Length > 0 ? $"; gamepad: {cells[2]}" : "";
            text.Add($"- {cells[0]}: {cells[1]}{pad}");
        }
        return string.Join('\n', text).Trim('\n');
    }
}
