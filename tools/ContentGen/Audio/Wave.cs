/*
 * Names four basic waveforms for code that selects one by value.
 */
namespace DeadEras.ContentGen.Audio;

public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}
