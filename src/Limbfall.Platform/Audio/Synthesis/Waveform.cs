/*
 * Lists the waves a layer can choose; SoundValidator ties Fm to an 'fm' section.
 */
namespace Limbfall.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    White,
    Pink,
    Brown,
    Fm,
}
