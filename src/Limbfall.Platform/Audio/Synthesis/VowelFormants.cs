/*
 * Looks up formant data by vowel and zero-based formant number, turning stored decibels into a
 * linear amplitude on the way out.
 */
namespace Limbfall.Platform.Audio;

/// <summary>Five formants (Hz, bandwidth Hz, level dB) of an adult male voice for each vowel.</summary>
internal static class VowelFormants
{
    public const int Count = 5;

    /// <summary>
    /// Rows follow the order of the Vowel enum and hold Count entries each; the two tables below
    /// share this layout, so reordering the enum means reordering all three.
    /// </summary>
    private static readonly float[][] s_frequencies =
    [
        [650, 1080, 2650, 2900, 3250],
        [400, 1700, 2600, 3200, 3580],
        [290, 1870, 2800, 3250, 3540],
        [400, 800, 2600, 2800, 3000],
        [350, 600, 2700, 2900, 3300],
    ];

    private static readonly float[][] s_bandwidths =
    [
        [80, 90, 120, 130, 140],
        [70, 80, 100, 120, 120],
        [40, 90, 100, 120, 120],
        [40, 80, 100, 120, 120],
        [40, 60, 100, 120, 120],
    ];

    private static readonly float[][] s_levelsDb =
    [
        [0, -6, -7, -8, -22],
        [0, -14, -12, -14, -20],
        [0, -15, -18, -20, -30],
        [0, -10, -12, -12, -26],
        [0, -20, -17, -14, -26],
    ];

    public static float Frequency(Vowel vowel, int formant) => s_frequencies[(int)vowel][formant];

    public static float Bandwidth(Vowel vowel, int formant) => s_bandwidths[(int)vowel][formant];

    /// <summary>
    /// Amplitude is 10^(dB / 20): 0 dB gives 1, and the -20 dB of U's second formant gives 0.1.
    /// </summary>
    public static float Level(Vowel vowel, int formant) => MathF.Pow(10f, s_levelsDb[(int)vowel][formant] / 20f);
}
