/*
 * Parses the words of the profile command into a ProfileArguments record for ProfileCommand.Run,
 * reporting a problem as a false result with a message instead of an exception. TryParse first
 * separates the --profile path from the other words, then matches the first remaining word to a
 * verb and the number of words it takes. For set, TryParseValue converts the text to a typed
 * value, so a bad value is refused before a profile is opened.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Strikepoint.Engine.Storage;

namespace Strikepoint;

internal enum ProfileVerb { Help, Dump, Get, Set, Delete }

/// <summary>The parsed arguments of <c>strikepoint profile</c>; values to set are already checked and typed.</summary>
internal sealed record ProfileArguments(ProfileVerb Verb, string Key, ProfileValue? Value, string? ProfilePath)
{
    /// <summary>
    /// Parses the words after <c>profile</c> (a leading <c>profile</c> is skipped). <c>--profile PATH</c> may stand
    /// anywhere; after <c>--</c> every word is taken as written, so a string value may itself start with dashes.
    /// </summary>
    public static bool TryParse(string[] args, [NotNullWhen(true)] out ProfileArguments? parsed, [NotNullWhen(false)] out string? error)
    {
        // Stays null on each failing return, as the attributes on the out parameters promise to
        // callers.
        parsed = null;
        var words = new List<string>();
        string? profilePath = null;
        bool optionsEnded = false;
        // Only one leading "profile" is skipped; a second one would be read as the verb and
        // refused as unknown.
        for (int i = args.Length > 0 && args[0] == "profile" ? 1 : 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (optionsEnded)
                words.Add(arg);
            else if (arg == "--")
                optionsEnded = true;
            else if (arg == "--profile" || arg.StartsWith("--profile=", StringComparison.Ordinal))
            {
                // Accepts "--profile PATH", which uses up the next word, and "--profile=PATH". A
                // missing next word gives null and "--profile=" gives an empty text, and both are
                // refused below.
                string? value = arg == "--profile" ? (i + 1 < args.Length ? args[++i] : null) : arg["--profile=".Length..];
                if (string.IsNullOrEmpty(value))
                    return Fail("--profile needs a file path", out error);
                if (profilePath is not null)
                    return Fail("--profile is given twice", out error);
                profilePath = value;
            }
            else
                words.Add(arg);
        }

        if (words.Count == 0)
            return Fail("a command is missing", out error);
        // Other words with dashes were kept as ordinary words, which is how "--help" arrives here
        // and "-3" can be a value.
        string verb = words[0];
        (ProfileVerb Verb, int Operands)? shape = verb switch
        {
            "help" or "-h" or "--help" => (ProfileVerb.Help, 0),
            "dump" => (ProfileVerb.Dump, 0),
            "get" => (ProfileVerb.Get, 1),
            "delete" => (ProfileVerb.Delete, 1),
            "set" => (ProfileVerb.Set, 3),
            _ => null,
        };
        if (shape is null)
            return Fail($"unknown command '{verb}'", out error);
        // The count must match exactly: "set volume int 3" has four words, less the verb makes
        // three. This also makes the indexing of words below valid.
        if (words.Count - 1 != shape.Value.Operands)
            return Fail($"'{verb}' takes {Operands(shape.Value.Verb)}", out error);

        ProfileValue? typed = null;
        if (shape.Value.Verb == ProfileVerb.Set)
        {
            if (!TryParseValue(words[2], words[3], out ProfileValue value, out error))
                return false;
            typed = value;
        }
        // Help and dump have no key, so theirs is an empty text; the typed value is null for all
        // verbs but set.
        parsed = new ProfileArguments(shape.Value.Verb, words.Count > 1 ? words[1] : "", typed, profilePath);
        error = null;
        return true;
    }

    private static bool TryParseValue(string type, string text, out ProfileValue value, [NotNullWhen(false)] out string? error)
    {
        value = default;
        error = null;
        // Order matters: the guarded case for a type takes text that parses, and the plain case
        // after it catches the rest with a message for that type.
        switch (type)
        {
            // Only a leading sign is allowed besides digits, so " 5" and "1,000" are refused.
            case "int" when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number):
                value = ProfileValue.Of(number);
                return true;
            case "int":
                return Fail($"'{text}' is not an int (a whole number from {int.MinValue} to {int.MaxValue})", out error);
            // Text too large for a float parses as infinity; refuse it rather than store a value nobody typed.
            case "float" when float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                                             CultureInfo.InvariantCulture, out float real) && float.IsFinite(real):
                value = ProfileValue.Of(real);
                return true;
            case "float":
                return Fail($"'{text}' is not a finite float (for example 2.5 or -1e3)", out error);
            case "string":
                // Text is taken unchanged, and an empty one is accepted.
                value = ProfileValue.Of(text);
                return true;
            default:
                return Fail($"unknown type '{type}': use int, float or string", out error);
        }
    }

    private static string Operands(ProfileVerb verb) => verb switch
    {
        ProfileVerb.Get or ProfileVerb.Delete => "one KEY",
        ProfileVerb.Set => "KEY, a type and VALUE",
        _ => "no further words",
    };

    /// <summary>
    /// Returns false each time, so a caller can set the error and leave in a single return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
