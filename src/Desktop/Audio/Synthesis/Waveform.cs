namespace MergeTrack.Desktop.Audio.Synthesis;

/// <summary>The periodic shapes a tone can be built from.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    SoftSquare,
}
