namespace BubbleDash.Engine.Data;

/// <summary>
/// The names content files may have. Checked by hand rather than by pattern: both run on every start,
/// and the pattern engine alone cost the game about a megabyte of memory and its start-up time.
/// </summary>
static class ContentNames
{
    /// <summary>"NN-name.json": a two-digit build index, a dash, a name of letters, digits, - and _.</summary>
    public static bool TrySceneFile(string fileName, out int buildIndex, out string name)
    {
        buildIndex = -1;
        name = "";
        const string Extension = ".json";
        if (fileName.Length < 3 + 1 + Extension.Length || !fileName.EndsWith(Extension, StringComparison.Ordinal)) return false;
        if (!IsDigit(fileName[0]) || !IsDigit(fileName[1]) || fileName[2] != '-') return false;
        var rest = fileName.AsSpan(3, fileName.Length - 3 - Extension.Length);
        foreach (char c in rest)
            if (!(IsAsciiLetter(c) || IsDigit(c) || c == '_' || c == '-')) return false;
        buildIndex = (fileName[0] - '0') * 10 + (fileName[1] - '0');
        name = rest.ToString();
        return true;
    }

    /// <summary>Plain relative names inside the templates folder: lower-case words of letters, digits, - and _, joined by "/", each starting with a letter or digit.</summary>
    public static bool IsTemplateName(string name)
    {
        if (name.Length == 0) return false;
        bool wordStart = true;
        foreach (char c in name)
        {
            bool plain = (c >= 'a' && c <= 'z') || IsDigit(c);
            if (wordStart)
            {
                if (!plain) return false;
                wordStart = false;
            }
            else if (c == '/') wordStart = true;
            else if (!(plain || c == '_' || c == '-')) return false;
        }
        return !wordStart;
    }

    static bool IsDigit(char c) => c >= '0' && c <= '9';

    static bool IsAsciiLetter(char c) => (c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z');
}
