namespace MergeTrack.Engine.Audio;

/// <summary>Volume parameters in decibels ("Music", "SFX"); every source routed to a parameter follows it.</summary>
public sealed class AudioMixer
{
    /// <summary>The quietest level: treated as silence.</summary>
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> parameters = [];

    public event Action<string>? Changed;

    public bool SetFloat(string parameter, float decibels)
    {
        parameters[parameter] = Math.Clamp(decibels, SilentDecibels, 20f);
        Changed?.Invoke(parameter);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => parameters.TryGetValue(parameter, out decibels);

    /// <summary>The linear gain of a parameter (1 when it is not set).</summary>
    public float Gain(string? parameter)
    {
        if (parameter is null || !parameters.TryGetValue(parameter, out var db))
        {
            return 1f;
        }

        return db <= SilentDecibels ? 0f : MathF.Pow(10f, db / 20f);
    }
}
