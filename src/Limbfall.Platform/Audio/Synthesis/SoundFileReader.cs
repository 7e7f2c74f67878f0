/*
 * Parses the text into a content tree, then maps and validates each entry in turn and collects the
 * results in the order of the mapping's entries. The first problem ends the read with an
 * exception, so a caller gets the whole list or nothing.
 */
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Audio;

/// <summary>
/// Reads a sound file: a mapping from sound names to definitions. Throws <see cref="ContentException"/>
/// naming the file and line of the first problem.
/// </summary>
public static class SoundFileReader
{
    public static IReadOnlyList<KeyValuePair<string, SoundDefinition>> Read(string file, string text)
    {
        ContentNode? root = ContentYamlReader.Read(file, text);
        var sounds = new List<KeyValuePair<string, SoundDefinition>>();
        // A text with no root node gives an empty list, not an error.
        if (root is null)
        {
            return sounds;
        }

        if (root is not ContentMapping mapping)
        {
            throw new ContentException(file, root.Line, "a sound file must be a mapping of sound names to sounds");
        }

        var mapper = new DefinitionMapper(file);
        var validator = new SoundValidator(file);
        foreach (KeyValuePair<ContentScalar, ContentNode> entry in mapping.Entries)
        {
            string name = entry.Key.Value;
            // The name is checked before mapping because the messages that follow quote it.
            if (!IsValidName(name))
            {
                throw new ContentException(file, entry.Key.Line, $"'{name}' is not a sound name (letters, digits, '_', '-' and '.' only)");
            }

            var sound = mapper.Map<SoundDefinition>(entry.Value, $"sound '{name}'");
            // Set before Validate, so the validator already sees the line of the sound's name.
            sound.Line = entry.Key.Line;
            validator.Validate(name, sound);
            sounds.Add(new KeyValuePair<string, SoundDefinition>(name, sound));
        }

        return sounds;
    }

    /// <summary>
    /// Accepts 1 to 64 ASCII characters; "wind.low-2" passes, while "wind low" fails on the space.
    /// </summary>
    public static bool IsValidName(string name)
    {
        if (name.Length == 0 || name.Length > 64)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }
}
