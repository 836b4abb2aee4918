namespace Quenmar.Client.Platform;

/// <summary>
/// How a volume the game speaks of (a setting's slider, a quiet cue's 0.2) becomes a gain at the
/// speakers. A straight gain makes the default music volume of 0.2 a drop of 14 dB, which buries the
/// music under the effects, and the quiet loss cues with it. On this curve 0.5 is about 2 dB down,
/// 0.2 about 4 dB, 0.05 about 8 dB and 0.01 about 12 dB; 0 is silent.
/// </summary>
public static class AudioLevel
{
    private const float Exponent = 0.3f;

    public static float Gain(float volume) => volume <= 0f ? 0f : MathF.Pow(Math.Min(volume, 1f), Exponent);
}
