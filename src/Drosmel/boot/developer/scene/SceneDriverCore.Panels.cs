/*
 * Draws the driver's controls and carries out flight. Fly and Land set the state flags first, then
 * move the player's height by a tween whose end switches the mover's own flight mode and the
 * speed. isFly holds from the start of the climb until touchdown, while isFlyUp covers the climb
 * alone. Rise and Lower shift curFlyHeight, which is also the height that Fly climbs to.
 */
using System.Globalization;

namespace Drosmel;

// The driver's panels: the speed slider at the top-left, flight at the bottom-left, the fly height at the bottom-right.
public abstract partial class SceneDriverCore
{
    private const float PanelSize = 100;

    // A title and three buttons fill a panel only at this height each.
    private static readonly GuiSize line = new() { Height = 20 };

    protected override void OnGui()
    {
        Gui.Label(new Rect(5, 5, 100, 25), "Speed:");
        // The slider shares moveSpeed with flight: the end of a climb sets FlySpeed and the end of
        // a landing WalkSpeed, replacing what was chosen here.
        moveSpeed = Gui.Slider(new Rect(50, 10, 100, 100), moveSpeed, WalkSpeed, FastestWalk);
        Gui.Label(new Rect(5, 25, 100, 25), moveSpeed.ToString(CultureInfo.InvariantCulture));
        DrawFly();
    }

    /// <summary>The flight panel, and while flying the fly-height panel.</summary>
    public void DrawFly()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        BeginPanel(new Rect(0, screen.Y - PanelSize, PanelSize, PanelSize));
        GuiLayout.Label("飞行切换：", size: line);
        if (GuiLayout.Button("关闭此面板", size: line))
            GameObject.SetActive(false);
        if (GuiLayout.Button("飞行", size: line))
            Fly();
        if (GuiLayout.Button("降落", size: line))
            Land();
        GuiLayout.EndArea();

        // The height buttons wait until the climb is over, so that they do not change the height
        // while the takeoff tween is still running.
        if (!isFly || isFlyUp)
            return;
        BeginPanel(new Rect(screen.X - PanelSize, screen.Y - PanelSize, PanelSize, PanelSize));
        GuiLayout.Label("飞行高度：", size: line);
        if (GuiLayout.Button("上升", size: line))
            Rise();
        if (GuiLayout.Button("下降", size: line))
            Lower();
        GuiLayout.EndArea();
    }

    /// <summary>
    /// The box is drawn before the area opens, so it lies behind the controls. The caller must
    /// close the area with EndArea.
    /// </summary>
    private static void BeginPanel(Rect rect)
    {
        Gui.Box(rect);
        GuiLayout.BeginArea(rect);
    }

    internal void Fly()
    {
        if (isFly || moveable == null || player == null)
            return;
        // The flags are set before the tween starts, so a second press during the climb returns at
        // the check above. The mover itself counts as flying only once the height is reached.
        moveable.StopMove();
        (isFly, isFlyUp) = (true, true);
        TweenHeight(player.Transform, curFlyHeight, () =>
        {
            moveable.IsFly = true;
            isFlyUp = false;
            moveSpeed = FlySpeed;
        });
    }

    internal void Land()
    {
        if (!isFly || moveable == null || player == null)
            return;
        var ground = moveable.Height(GameLayers.Walkable, Vector3.Zero);
        // Negative infinity means that no walkable ground was found. Leaving here, before any flag
        // changes, keeps the player in flight.
        if (float.IsNegativeInfinity(ground))
        {
            Log.Error(FlyFailedMessage);
            return;
        }

        moveable.StopMove();
        isFlyDown = true;
        // isFly is cleared only at touchdown, so Fly is refused during the descent. The mover
        // leaves flight mode and drops its offset before its position is set to where the tween
        // ended.
        TweenHeight(player.Transform, ground, () =>
        {
            (isFlyDown, isFly) = (false, false);
            moveable.IsFly = false;
            moveable.SetOffset(Vector3.Zero);
            moveable.SetPosition(moveable.Transform.Position);
            RemoveWing();
            moveSpeed = WalkSpeed;
        });
    }

    internal void Rise()
    {
        // The limit is strict: with a maximum of 10, a height of 8.5 may still rise, but 9 may
        // not, as 9 + 1 is not below 10.
        if (curFlyHeight + 1 < maxFlyHeight)
            TweenFlyHeight(curFlyHeight + HeightStep, logged: true);
    }

    internal void Lower()
    {
        // The floor follows the ground under the mover. With ground at 2 and an offset of 3, the
        // height must be above 6 to go lower.
        if (moveable != null && curFlyHeight - 1 > moveable.Height(GameLayers.Walkable, Vector3.Zero) + minFlyOffset)
            TweenFlyHeight(curFlyHeight - HeightStep, logged: false);
    }

    /// <summary>
    /// Only Y is replaced, on the position as it is at each step, so X and Z keep any change made
    /// meanwhile.
    /// </summary>
    private void TweenHeight(Transform target, float y, Action done) =>
        Tween.Between(target.Position.Y, y, FlightSeconds, value => target.Position = target.Position with { Y = value })
            .OwnedBy(this).WhenDone(done);

    /// <summary>
    /// The field is updated at each step, not just at the end, so the mover follows the change
    /// smoothly.
    /// </summary>
    private void TweenFlyHeight(float to, bool logged) =>
        Tween.Between(curFlyHeight, to, HeightStepSeconds, value =>
        {
            curFlyHeight = value;
            if (moveable != null)
                moveable.SetFlyHeight = value;
            if (logged)
                Log.Error("=====" + value.ToString(CultureInfo.InvariantCulture));
        }).OwnedBy(this);
}
