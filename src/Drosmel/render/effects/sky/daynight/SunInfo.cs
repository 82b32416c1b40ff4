using Engine;

/// <summary>The place and instant of a solar position, and what the calculation found for them.</summary>
public sealed class SunInfo
{
    /// <summary>The instant, taken as UTC whatever its kind.</summary>
    public DateTime DateTime;
    public double Latitude;
    public double Longitude;
    public double AxisTilt;

    /// <summary>Towards the sun.</summary>
    public Vector3 UnitVectorUp;

    /// <summary>The way the sunlight falls.</summary>
    public Vector3 UnitVectorDown;

    public TimeSpan Dawn;
    public TimeSpan SunRise;
    public TimeSpan SunSet;
    public TimeSpan Dusk;
    public double JulianDays;
    public double Declination;
    public double RightAscension;
    public double Azimuth;
    public double Altitude;
    public double SolarMeanAnomaly;
    public double EclipticLongitude;

    /// <summary>The local hour angle: sidereal time less the right ascension.</summary>
    public double SiderealTime;
}
