/*
 * Classifies a parsed step, which decides how MusicRenderer.Sequence treats the held notes.
 */
namespace Limbfall.Platform.Audio;

internal enum MusicStep
{
    Rest,
    Hold,
    Hit,
    Notes,
}
