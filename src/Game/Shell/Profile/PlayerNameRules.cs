using System.Globalization;
using System.Text;

namespace MergeTrack.Game.Shell.Profile;

/// <summary>
/// What a player name may hold. A name is shown in the top bar and on the profile, so it keeps to what a
/// reader sees as at most <see cref="MaxLength"/> characters (an emoji built of several code points, or a
/// letter with its accents, counts once) and to printable text: control characters, direction overrides,
/// line breaks, halves of broken pairs and replacement marks are dropped, other spaces become plain spaces, and the name is
/// trimmed. Letters of every script stay, right-to-left ones included.
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 20;

    /// <summary>Room for <see cref="MaxLength"/> characters of any kind while typing; the rules cut the rest.</summary>
    public const int TypingLimit = MaxLength * 12;

    private const char ZeroWidthJoiner = '\u200D';

    // What a broken decoding leaves behind; never part of a name a player meant.
    private const char ReplacementCharacter = '\uFFFD';

    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed))
        {
            return "";
        }

        var printable = new StringBuilder(Math.Min(typed.Length, TypingLimit));
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (IsPrintable(CharUnicodeInfo.GetUnicodeCategory(typed, i)))
                {
                    printable.Append(c).Append(typed[i + 1]);
                }

                i++;
                continue;
            }

            if (char.IsSurrogate(c) || c == ReplacementCharacter)
            {
                continue;
            }

            var category = char.GetUnicodeCategory(c);
            if (category == UnicodeCategory.SpaceSeparator)
            {
                printable.Append(' ');
            }
            else if (c == ZeroWidthJoiner || IsPrintable(category))
            {
                printable.Append(c);
            }

            // A pasted essay is cut long before it is all read.
            if (printable.Length >= TypingLimit)
            {
                break;
            }
        }

        return FirstCharacters(printable.ToString().Trim(), MaxLength).TrimEnd();
    }

    /// <summary>How many characters a reader sees in the name.</summary>
    public static int VisibleLength(string name) => new StringInfo(name).LengthInTextElements;

    private static string FirstCharacters(string text, int count)
    {
        var end = 0;
        for (var taken = 0; taken < count && end < text.Length; taken++)
        {
            end += StringInfo.GetNextTextElementLength(text, end);
        }

        return text[..end];
    }

    private static bool IsPrintable(UnicodeCategory category) => category switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };
}
