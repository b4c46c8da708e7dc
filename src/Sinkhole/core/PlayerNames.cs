using System.Globalization;
using System.Text;

namespace Sinkhole.Core;

/// <summary>What a player's name may hold: any letters, marks, emoji or right-to-left text, but no control or
/// formatting characters, no broken surrogate halves, no blank names, and no more than fits a name label.</summary>
public static class PlayerNames
{
    /// <summary>Characters (as typed: one emoji can be two) a name label has room for.</summary>
    public const int MaxLength = 14;

    /// <summary>The name as it may be stored and shown: invisible and broken characters dropped (a lone surrogate
    /// becomes U+FFFD), cut to <see cref="MaxLength"/> without splitting a character, trimmed. "" when nothing is left.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var sb = new StringBuilder(Math.Min(name.Length, MaxLength));
        for (int i = 0; i < name.Length && sb.Length < MaxLength; i++)
        {
            char c = name[i];
            if (char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
                {
                    if (sb.Length + 2 > MaxLength) break;
                    if (Allowed(CharUnicodeInfo.GetUnicodeCategory(name, i))) sb.Append(c).Append(name[i + 1]);
                    i++;
                }
                else sb.Append('\uFFFD');
                continue;
            }
            if (Allowed(CharUnicodeInfo.GetUnicodeCategory(c))) sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    // Control and format characters (line breaks, direction overrides, zero-width joiners) and line separators
    // would make a name that draws differently from how it reads, or not at all.
    private static bool Allowed(UnicodeCategory category) => category is not (UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
}
