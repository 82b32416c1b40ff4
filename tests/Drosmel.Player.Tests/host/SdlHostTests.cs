/*
 * Tests the SDL host from both sides: a real window on a virtual X display, driven by simulated
 * mouse and keyboard, and a headless host that serves several engines in turn. In the window test
 * each input is sent first, and the engine is then stepped until its state shows it, because
 * events arrive some frames later. The headless test draws the same picture on two threads and
 * compares the bytes.
 */
using System.Runtime.InteropServices;
using Engine;

namespace Drosmel.Player.Tests;

public sealed partial class SdlHostTests
{
    // The window is opened on a worker, as the player opens it, and then drawn in and pumped on this thread.
    [Fact]
    public void What_the_user_does_at_the_window_reaches_the_engine()
    {
        using var display = new VirtualDisplay();
        using var opening = OpenWindow(display);
        var host = opening.Wait("Meadow");
        using var engine = EngineFixture.Start(options => options with { Host = host });
        var window = display.WaitForWindow();
        Assert.Equal("Meadow", display.Do($"getwindowname {window}"));

        display.Do($"windowsize --sync {window} 400 200 windowfocus --sync {window}");
        engine.StepUntil(() => Screen.Width == 400 && Screen.Height == 200);

        Screen.SetRenderSize(200, 100);
        display.Do($"mousemove --window {window} 100 19 mousedown 3");
        engine.StepUntil(() => Input.GetMouseButton(1));
        // The window is twice the render size, and y counts from the bottom. So x 100 becomes 50,
        // and row 19 from the top, which is row 180 from the bottom counted from 0, becomes 90.
        Assert.Equal(new Vector2(50, 90), Input.MousePosition);

        // X reports a wheel notch upwards as a click of button 4.
        display.Do("mouseup 3 click 4");
        engine.StepUntil(() => Input.Wheel.Y == 1);

        var editor = new GameObject("editor").AddComponent<Editor>();
        // One step lets the editor ask for typing before the keys arrive.
        engine.Step();
        display.Do("keydown shift key w");
        engine.StepUntil(() => editor.Text == "W" && Input.Modifiers == KeyModifiers.Shift);

        display.Do("keyup shift key Escape");
        engine.StepUntil(() => Input.GetKeyUp(KeyCode.Escape));

        Application.Clipboard = "复制";
        Assert.Equal("复制", host.Clipboard);

        display.Do($"windowunmap --sync {window}");
        engine.StepUntil(() => !Application.IsFocused);
    }

    [Fact]
    public async Task Headless_host_serves_one_engine_after_another_on_any_thread()
    {
        using var host = new SdlHost(new HostOptions { Headless = true, Paced = false });
        var first = Draw(host);

        // LongRunning gets a thread of its own from the default scheduler, so the second drawing
        // does not run on the first one's thread.
        var second = await Task.Factory.StartNew(() => Draw(host), TaskCreationOptions.LongRunning);

        Assert.Equal(first, second);
    }

    private static byte[] Draw(SdlHost host)
    {
        host.MakeCurrent();
        byte[] picture;
        // The engine is disposed at the end of this block, while the host is still current on this
        // thread. Release comes after that and lets another thread make the host current.
        using (var engine = EngineFixture.Start(options => options with { Host = host, Width = 32, Height = 16 }))
        {
            engine.Step();
            picture = ScreenCapture.ToPng();
        }

        host.Release();
        return picture;
    }

    /// <summary>
    /// The variable must be set before the opening starts, as that is when the display gets looked
    /// up.
    /// </summary>
    private static HostOpening OpenWindow(VirtualDisplay display)
    {
        // The runtime keeps its own copy of the environment, which Xlib does not see.
        SetNativeVariable("DISPLAY", display.Name, overwrite: 1);
        return new HostOpening(new HostOptions { Width = 320, Height = 240, Paced = false });
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial void SetNativeVariable(string name, string value, int overwrite);

    private sealed class Editor : Behaviour
    {
        public string Text { get; private set; } = "";

        protected override void OnUpdate()
        {
            // Asked again in every update, so the request holds for each frame in which keys may
            // come.
            Input.RequestTyping(caret: default);
            foreach (var input in Input.Events)
                Text += input.Text;
        }
    }
}
