namespace Frolim.Engine.Localization;

/// <summary>The composite-format holes a text uses ("{0}", "{1:0.0}"), so translations can be checked against each other.</summary>
internal static class FormatHoles
{
    /// <summary>The distinct hole indices of <paramref name="text"/>, sorted and joined ("{0}{1}"); "{{" and "}}" are literal braces.</summary>
    public static string Of(string text)
    {
        var indices = new SortedSet<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '{')
                continue;
            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }
            int j = i + 1, index = 0;
            bool digits = false;
            while (j < text.Length && char.IsAsciiDigit(text[j]))
            {
                index = index * 10 + (text[j] - '0');
                digits = true;
                j++;
            }
            if (digits && j < text.Length && text[j] is '}' or ':' or ',')
                indices.Add(index);
        }
        return string.Concat(indices.Select(n => "{" + n + "}"));
    }
}
