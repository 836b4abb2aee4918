/*
 * Turns a tween's linear progress into a curved value without keeping any state. Apply clamps the
 * progress first, so each formula sees only 0 to 1, and an undefined Easing value throws.
 */
namespace Quenmar.Client.Platform.Widgets;

/// <summary>The easing curves: progress 0 to 1 in, shaped value out (0 at 0, 1 at 1).</summary>
public static class Ease
{
    public static float Apply(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            Easing.Linear => t,
            Easing.InQuad => t * t,
            Easing.OutQuad => t * (2f - t),
            Easing.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Easing.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Easing.OutBack => OutBack(t),
            _ => throw new ArgumentOutOfRangeException(nameof(easing), easing, "Unknown easing."),
        };
    }

    /// <summary>
    /// Rises past 1 before settling, so callers must accept values above 1: at t = 0.5, u is -0.5
    /// and the result is about 1.088.
    /// </summary>
    private static float OutBack(float t)
    {
        const float Overshoot = 1.70158f;
        var u = t - 1f;
        return 1f + (u * u * (((Overshoot + 1f) * u) + Overshoot));
    }
}
