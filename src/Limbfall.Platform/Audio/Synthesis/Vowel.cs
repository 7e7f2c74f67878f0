/*
 * Names the vowels; their numeric order selects the rows in VowelFormants.
 */
namespace Limbfall.Platform.Audio;

public enum Vowel
{
    A,
    E,
    I,
    O,
    U,
}
