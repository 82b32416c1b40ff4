using Engine;

/// <summary>
/// Where the sun stands for a date, a time and a place on the earth: its direction, and the times of dawn, sunrise,
/// sunset and dusk on that day. Angles are in radians; days count from the start of the year 2000.
/// </summary>
public static class QXCalculateSunForward
{
    public const double degreesToRadians = 0.017453292519943295;
    public const double dayMs = 86400000.0;
    public const double j0 = 0.0009;
    public const double j1970 = 2440587.5;
    public const double j2000 = 2451545.0;
    public const double jDiff = -10957.5;

    // The sun's altitude at the rim of the disc at sunrise, and at the end of twilight.
    private const double RiseAltitude = -0.013962634015954637;
    private const double TwilightAltitude = -0.17453292519943295;
    private const double Perihelion = 1.796593062783907;

    private static readonly DateTime epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static void CalculateSunForward(SunInfo sunInfo, float rotateYDegrees)
    {
        var instant = DateTime.SpecifyKind(sunInfo.DateTime, DateTimeKind.Utc);
        var d = (instant - epoch).TotalMilliseconds / dayMs + jDiff;
        var m = SolarMeanAnomaly(d);
        var l = EclipticLongitude(m);
        var e = sunInfo.AxisTilt * degreesToRadians;
        var dec = Declination(e, l, 0);
        var ra = RightAscension(e, l, 0);
        var lw = -sunInfo.Longitude * degreesToRadians;
        var phi = sunInfo.Latitude * degreesToRadians;
        var h = SiderealTime(d, lw) - ra;
        var azimuth = Azimuth(h, phi, dec);
        var altitude = Altitude(h, phi, dec);

        ConvertAzimuthAtltitudeToUnitVector(azimuth, altitude, out var up);
        up = Quaternion.Euler(0, rotateYDegrees, 0) * up;
        (sunInfo.UnitVectorUp, sunInfo.UnitVectorDown) = (up, -up);
        (sunInfo.JulianDays, sunInfo.Declination, sunInfo.RightAscension) = (d, dec, ra);
        (sunInfo.Azimuth, sunInfo.Altitude, sunInfo.SolarMeanAnomaly) = (azimuth, altitude, m);
        (sunInfo.EclipticLongitude, sunInfo.SiderealTime) = (l, h);
        DayEvents(sunInfo, d, lw, phi, dec, m, l);
    }

    public static double SolarMeanAnomaly(double d) => (357.5291 + 0.98560028 * d) * degreesToRadians;

    public static double EclipticLongitude(double m)
    {
        var center = (1.9148 * Math.Sin(m) + 0.02 * Math.Sin(2 * m) + 0.0003 * Math.Sin(3 * m)) * degreesToRadians;
        return m + center + Perihelion + Math.PI;
    }

    public static double Declination(double e, double l, double b) =>
        Math.Asin(Math.Sin(b) * Math.Cos(e) + Math.Cos(b) * Math.Sin(e) * Math.Sin(l));

    public static double RightAscension(double e, double l, double b) =>
        Math.Atan2(Math.Sin(l) * Math.Cos(e) - Math.Tan(b) * Math.Sin(e), Math.Cos(l));

    public static double SiderealTime(double d, double lw) => (280.16 + 360.9856235 * d) * degreesToRadians - lw;

    public static double Azimuth(double h, double phi, double dec) =>
        Math.Atan2(Math.Sin(h), Math.Cos(h) * Math.Sin(phi) - Math.Tan(dec) * Math.Cos(phi));

    public static double Altitude(double h, double phi, double dec) =>
        Math.Asin(Math.Sin(phi) * Math.Sin(dec) + Math.Cos(phi) * Math.Cos(dec) * Math.Cos(h));

    /// <summary>The unit vector towards a body at that azimuth and altitude: y up, z where the azimuth is zero.</summary>
    public static void ConvertAzimuthAtltitudeToUnitVector(double azimuth, double altitude, out Vector3 vector)
    {
        var (sinA, cosA) = ((float)Math.Sin(azimuth), (float)Math.Cos(azimuth));
        var (sina, cosa) = ((float)Math.Sin(altitude), (float)Math.Cos(altitude));
        vector = new Vector3(sinA * cosa, sina, cosA * cosa);
    }

    public static double JulianCycle(double d, double lw) =>
        Math.Round(d - j0 - lw / (2 * Math.PI), MidpointRounding.ToEven);

    public static double ApproxTransit(double ht, double lw, double n) => j0 + (ht + lw) / (2 * Math.PI) + n;

    public static double SolarTransit(double ds, double m, double l) =>
        j2000 + ds + 0.0053 * Math.Sin(m) - 0.0069 * Math.Sin(2 * l);

    public static double JulianDateForSunAltitude(double h, double lw, double phi, double dec, double n, double m, double l) =>
        SolarTransit(ApproxTransit(HourAngle(h, phi, dec), lw, n), m, l);

    public static double HourAngle(double h, double phi, double d) =>
        Math.Acos((Math.Sin(h) - Math.Sin(phi) * Math.Sin(d)) / (Math.Cos(phi) * Math.Cos(d)));

    public static DateTime JulianToDateTime(double julianDate) => epoch.AddSeconds((julianDate - j1970) * 86400);

    // Where the sun never reaches an altitude on that day there is no such time: the times from there on stay.
    private static void DayEvents(SunInfo sunInfo, double d, double lw, double phi, double dec, double m, double l)
    {
        var n = JulianCycle(d, lw);
        var noon = SolarTransit(ApproxTransit(0, lw, n), m, l);
        try
        {
            var dusk = JulianDateForSunAltitude(TwilightAltitude, lw, phi, dec, n, m, l);
            sunInfo.Dawn = JulianToDateTime(noon - (dusk - noon)).TimeOfDay;
            sunInfo.Dusk = JulianToDateTime(dusk).TimeOfDay;
            var set = JulianDateForSunAltitude(RiseAltitude, lw, phi, dec, n, m, l);
            sunInfo.SunRise = JulianToDateTime(noon - (set - noon)).TimeOfDay;
            sunInfo.SunSet = JulianToDateTime(set).TimeOfDay;
        }
        catch (ArgumentException)
        {
        }
    }
}
