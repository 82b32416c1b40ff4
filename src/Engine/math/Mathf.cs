using System.Numerics;

namespace Engine;

/// <summary>Scalar helpers for game code. Angles are degrees, except in the trigonometric functions.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = PI / 180;
    public const float Rad2Deg = 180 / PI;
    public const float Infinity = float.PositiveInfinity;

    /// <summary>Vectors, colours and lengths that differ by less than this count as the same.</summary>
    internal const float Tolerance = 1e-5f;

    internal const float SqrTolerance = Tolerance * Tolerance;

    public static float Sin(float radians) => MathF.Sin(radians);
    public static float Cos(float radians) => MathF.Cos(radians);
    public static float Tan(float radians) => MathF.Tan(radians);
    public static float Asin(float value) => MathF.Asin(value);
    public static float Acos(float value) => MathF.Acos(value);
    public static float Atan(float value) => MathF.Atan(value);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Sqrt(float value) => MathF.Sqrt(value);
    public static float Pow(float value, float power) => MathF.Pow(value, power);
    public static float Exp(float power) => MathF.Exp(power);
    public static float Log(float value) => MathF.Log(value);
    public static float Log(float value, float newBase) => MathF.Log(value, newBase);

    public static float Abs(float value) => MathF.Abs(value);
    public static int Abs(int value) => Math.Abs(value);
    public static float Min(float a, float b) => a < b ? a : b;
    public static int Min(int a, int b) => Math.Min(a, b);
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Max(int a, int b) => Math.Max(a, b);

    /// <summary>-1 below zero, otherwise 1: never 0.</summary>
    public static float Sign(float value) => value < 0 ? -1 : 1;

    public static float Floor(float value) => MathF.Floor(value);
    public static float Ceil(float value) => MathF.Ceiling(value);

    /// <summary>Halves go to the even neighbour.</summary>
    public static float Round(float value) => MathF.Round(value);

    public static int FloorToInt(float value) => (int)Floor(value);
    public static int CeilToInt(float value) => (int)Ceil(value);
    public static int RoundToInt(float value) => (int)Round(value);

    /// <summary>Unlike <c>Math.Clamp</c>, accepts crossed limits; the minimum is tested first.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    public static bool Approximately(float a, float b) =>
        a == b || Abs(b - a) < Max(1e-6f * Max(Abs(a), Abs(b)), 8 * float.Epsilon);

    public static float Lerp(float from, float to, float t) => LerpUnclamped(from, to, Clamp01(t));

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    /// <summary>How far, from 0 to 1, the value lies between the ends; 0 when they are equal.</summary>
    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>1 at no distance, falling evenly to 0 at the range; at once when that is 0.</summary>
    internal static float FadeOut(float distance, float range) =>
        distance <= 0 ? 1 : Clamp01(1 - distance / Max(range, 0));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return LerpUnclamped(from, to, t * t * (3 - 2 * t));
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Wraps the value into [0, length), negative values included.</summary>
    public static float Repeat(float value, float length)
    {
        var wrapped = value - Floor(value / length) * length;
        return wrapped > 0 && wrapped < length ? wrapped : 0;
    }

    public static float PingPong(float value, float length) => length - Abs(Repeat(value, 2 * length) - length);

    /// <summary>The shortest turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = Repeat(to - from, 360);
        return delta > 180 ? delta - 360 : delta;
    }

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        return Abs(delta) <= maxDelta ? target : current + Sign(delta) * maxDelta;
    }

    /// <summary>
    /// One step of a critically damped spring that gets most of the way in <paramref name="smoothTime"/> seconds.
    /// It is solved exactly, so the path does not depend on the frame rate.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var rate = 2 / Max(smoothTime, 1e-4f);
        var offset = current - target;
        var drift = (velocity + rate * offset) * deltaTime;
        var decay = Exp(-rate * deltaTime);
        velocity = (velocity - rate * drift) * decay;
        return target + (offset + drift) * decay;
    }

    /// <summary>The light intensity that an sRGB channel value stands for.</summary>
    public static float GammaToLinear(float value) =>
        value <= 0.04045f ? value / 12.92f : Pow((value + 0.055f) / 1.055f, 2.4f);

    public static float LinearToGamma(float value) =>
        value <= 0.0031308f ? value * 12.92f : 1.055f * Pow(value, 1 / 2.4f) - 0.055f;

    public static bool IsPowerOfTwo(int value) => int.IsPow2(value);

    /// <summary>The smallest power of two that is not below the value.</summary>
    public static int NextPowerOfTwo(int value) => (int)BitOperations.RoundUpToPowerOf2((uint)Max(value, 1));
}
