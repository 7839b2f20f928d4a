using Tangle.Engine.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>The grinding-sound rule every gear wheel shares, checked a few times a second.</summary>
internal static class GearSound
{
    /// <summary>Seconds of game time between two checks.</summary>
    public const float CheckPeriod = 0.1f;

    /// <summary>Degrees a wheel must turn between checks for its sound to run.</summary>
    public const float Threshold = 0.1f;

    /// <summary>
    /// Starts or stops <paramref name="sound"/> after the wheel moved from <paramref name="prevAng"/> to
    /// <paramref name="curAng"/>; true when it just started. A wheel at rest keeps its old reference angle, so
    /// slow creeping adds up until it passes the threshold.
    /// </summary>
    public static bool Check(AudioSource? sound, ref float prevAng, float curAng)
    {
        var d = MathF.Abs(MathF.Abs(curAng) - MathF.Abs(prevAng));
        var playing = sound is not null && !sound.IsDestroyed && sound.IsPlaying;
        if (!playing && d > Threshold)
        {
            prevAng = curAng;
            if (sound is null || sound.IsDestroyed) return false;
            sound.Play();
            return true;
        }
        if (d > Threshold) prevAng = curAng;
        else if (d < Threshold && playing) sound!.Stop();
        return false;
    }

    /// <summary>Degrees folded into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        var z = degrees % 360f;
        if (z < 0f) z += 360f;
        return z >= 360f ? 0f : z;
    }

    /// <summary>Whole degrees, halves to the even neighbour.</summary>
    public static float Whole(float degrees) => MathF.Round(degrees, MidpointRounding.ToEven);
}
