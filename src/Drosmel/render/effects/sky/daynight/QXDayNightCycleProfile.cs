using Engine;
using Vorn.Rendering.SRP;

/// <summary>
/// The date, time of day and place of a scene's astronomical sun, and how fast its day runs. It moves the current
/// sun object of <see cref="VolumLightSys"/> to where the sun stands at that moment, at most once an interval.
/// </summary>
public sealed class QXDayNightCycleProfile : DataAsset
{
    public const float SecondsPerDay = 86400;

    // Marks an offset that is to be worked out from the longitude.
    private const int DeriveTimeZone = -1111;

    public float Speed = 10;
    public float NightSpeed = 10;
    public float UpdateInterval = 0.03f;
    public float accumulatedTime = 10;
    public float TimeOfDay = 43200;
    public int Year = 2000;
    public int Month = 9;
    public int Day = 21;
    public bool AdjustDateWhenDayEnds = true;
    public int TimeZoneOffsetSeconds = -21600;
    public double Latitude = 40.7608;
    public double Longitude = -111.891;
    public float AxisTilt = 23.439f;

    [NonSerialized] public SunInfo SunData = new();

    /// <summary>The time of day as a duration, rewritten at every time-of-day update.</summary>
    public TimeSpan TimeOfDayTimespan { get; set; }

    /// <summary>Exactly 1 runs the day at <see cref="NightSpeed"/>.</summary>
    public float NightMultiplier { get; set; }

    public TimeSpan TimeOfDayTimeSpan
    {
        get => TimeSpan.FromSeconds(TimeOfDay);
        set => TimeOfDay = (float)value.TotalSeconds;
    }

    /// <summary>The local date and time of day.</summary>
    public DateTime DateTime
    {
        get => LocalDate().Add(TimeOfDayTimeSpan);
        set
        {
            var local = value.ToLocalTime();
            (Year, Month, Day) = (local.Year, local.Month, local.Day);
            TimeOfDay = (float)local.TimeOfDay.TotalSeconds;
        }
    }

    /// <summary>Runs the day on by the time gathered since the last update and moves the current sun.</summary>
    public void UpdateFromProfile(bool updateTimeOfDay)
    {
        var sun = VolumLightSys.Instance.sunObject;
        if (sun == null)
        {
            Log.Warning("UpdateFromProfile fail", this);
            return;
        }

        accumulatedTime += Time.DeltaTime;
        if (!(accumulatedTime > UpdateInterval))
            return;

        UpdateTimeOfDay(updateTimeOfDay);
        UpdateSuns(sun);
        accumulatedTime = 0;
    }

    public void UpdateTimeOfDay(bool updateTimeOfDay)
    {
        UpdateTimeZone();
        if (!updateTimeOfDay)
            return;

        var speed = NightMultiplier == 1 ? NightSpeed : Speed;
        if (speed != 0)
            TimeOfDay += speed * accumulatedTime;
        RollDay();
        TimeOfDayTimespan = TimeSpan.FromSeconds(TimeOfDay);
    }

    public void UpdateTimeZone()
    {
        if (TimeZoneOffsetSeconds == DeriveTimeZone)
            TimeZoneOffsetSeconds = (int)(Longitude * 24 / 360) * 3600;
    }

    public void UpdateSuns(QXSunObject? sun)
    {
        if (sun == null)
        {
            Log.Warning("UpdateSuns erro", this);
            return;
        }

        SunData.DateTime = UtcMidnight().AddSeconds(TimeOfDay - TimeZoneOffsetSeconds);
        (SunData.Latitude, SunData.Longitude, SunData.AxisTilt) = (Latitude, Longitude, AxisTilt);
        QXCalculateSunForward.CalculateSunForward(SunData, sun.RotateYDegrees);
        SetCelestialObjectForward(sun, SunData.UnitVectorDown);
    }

    /// <summary>Turns the body to shine along the direction; a zero direction leaves it as it is.</summary>
    public void SetCelestialObjectForward(QXCelestialObject obj, Vector3 transformForward)
    {
        if (transformForward != Vector3.Zero)
            obj.Transform.Forward = transformForward;
    }

    /// <summary>Puts the current sun inside the camera's far plane, opposite its light, and sizes it to match.</summary>
    public void SetSkySphereScalesAndPositions(Camera camera, Vector3 sunOffsetControl)
    {
        var sun = VolumLightSys.Instance.sunObject;
        if (sun == null)
            return;

        var far = camera.FarClipPlane * 0.72f;
        var scale = far * 0.5f;
        var transform = sun.Transform;
        transform.LocalScale = Vector3.One * scale;
        transform.Position = camera.Transform.Position - (far * 0.9f - scale) * transform.Forward - sunOffsetControl;
    }

    // One step a day at most: a day that ran over rolls the calendar once, a day that ran back unrolls it.
    private void RollDay()
    {
        var step = TimeOfDay < 0 ? -1 : TimeOfDay >= SecondsPerDay ? 1 : 0;
        if (step == 0)
            return;

        TimeOfDay -= step * SecondsPerDay;
        if (!AdjustDateWhenDayEnds)
            return;

        var date = LocalDate().AddDays(step).AddSeconds(TimeOfDay);
        (Year, Month, Day) = (date.Year, date.Month, date.Day);
    }

    // A date that the calendar does not hold counts as the nearest one that it does.
    private DateTime LocalDate() => SafeDate(DateTimeKind.Local);

    private DateTime UtcMidnight() => SafeDate(DateTimeKind.Utc);

    private DateTime SafeDate(DateTimeKind kind)
    {
        var year = Math.Clamp(Year, 1, 9998);
        var month = Math.Clamp(Month, 1, 12);
        var day = Math.Clamp(Day, 1, DateTime.DaysInMonth(year, month));
        return new DateTime(year, month, day, 0, 0, 0, kind);
    }
}
