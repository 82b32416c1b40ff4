/// <summary>Widens the character-selection backdrop on screens wider than its picture.</summary>
public sealed class DuviRavBgAdaptive : Behaviour
{
    [Serialized] private Vector2 RawImageSize = new(1920, 1080);
    [Serialized] private Vector2 RawScreenSize = new(1920, 1080);

    protected override void OnStart()
    {
        var aspect = (float)Screen.Width / Screen.Height;
        if (aspect <= RawImageSize.X / RawImageSize.Y)
            return;
        // The screen's aspect over the reference aspect: 2400 by 1080 against 1920 by 1080 gives
        // 1.25. Height keeps its scale, so the picture is stretched sideways, not enlarged evenly.
        var f = Screen.Width / (RawScreenSize.X / RawScreenSize.Y * Screen.Height);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X * f, scale.Y, scale.Z * f);
    }
}
