/*
 * Gathers facts about processor, graphics, memory, screen and application into text lines, shown
 * by DrawTab as a page and by GetDockText as one block for a corner. Small line methods format
 * each fact, and both outputs share those for the device. The page keeps its lines once they are
 * made, while the screen line is checked against the current sizes at each use. Changing a docker
 * setting on the page sets the dirty flag, which tells the docker's owner to fetch the text again.
 */
using System.Globalization;
using System.Text;

namespace Drosmel;

/// <summary>
/// The bench's first page: facts of the device and the application, and the bench's own hint switches. As a docker it
/// pins the device facts to a corner.
/// </summary>
public sealed class DiagnosticsGeneric : IDiagnosticsTab, IDiagnosticsDocker
{
    public bool hotspotTips = true;
    public bool errorTips = true;
    public DiagnosticsDockAnchor dockAnchor = DiagnosticsDockAnchor.None;
    public int dockFontSize = 12;
    public bool dockDeviceCPU = true;
    public bool dockDeviceGPU = true;
    public bool dockDeviceMemory = true;
    public bool dockDeviceScreen = true;

    private readonly StringBuilder textBuilder = new();
    /// <summary>
    /// Starts true so that the first text is fetched as soon as the docker has an anchor.
    /// </summary>
    private bool dockDitry = true;
    /// <summary>
    /// Made at the first drawing of the page and then kept, so these facts are taken as fixed for
    /// the life of this object.
    /// </summary>
    private string[]? systemLines;
    private string[]? applicationLines;
    private string? screenLine;
    /// <summary>
    /// The sizes for which screenLine was formatted: screen width and height, then window width and
    /// height.
    /// </summary>
    private (int, int, int, int) screenSize;

    public string TabName => "Generic";

    public bool HotspotTips => hotspotTips;

    public bool ErrorTips => errorTips;

    public DiagnosticsDockAnchor DockAnchor => dockAnchor;

    public bool DockDirty
    {
        get => dockDitry;
        set => dockDitry = value;
    }

    /// <summary>The shader model of a shader level: 50 is "5.0"; levels that no model has are "unknown".</summary>
    public static string GetShaderModeText(int level) => level switch
    {
        20 => "2.0",
        30 => "3.0",
        40 => "4.0",
        41 => "4.1",
        50 => "5.0",
        _ => "unknown",
    };

    /// <summary>OpenGL 4.5 with compute is on a par with shader model 5.0; without it, with 4.1.</summary>
    public static int ShaderLevel => Capabilities.Current.Compute ? 50 : Capabilities.Current == Capabilities.None ? 0 : 41;

    /// <summary>
    /// Each part ends with its own line break, so any of them can be switched off without leaving a
    /// gap or running two lines together. The builder is cleared first and serves every call.
    /// </summary>
    public string GetDockText()
    {
        var text = textBuilder.Clear().Append("<size=").Concat(dockFontSize).Append('>');
        if (dockDeviceCPU)
            text.Append(CpuLine()).Append('\n');
        if (dockDeviceGPU)
            text.Append(GpuLine()).Append("\nGPU SM: ").Append(GetShaderModeText(ShaderLevel)).Append('\n');
        if (dockDeviceMemory)
            text.Append(MemoryLine()).Append('\n');
        if (dockDeviceScreen)
            text.Append(ScreenLine()).Append('\n');
        return text.Append("</size>").ToString();
    }

    public void DrawTab()
    {
        DiagnosticsSections.Begin("System: ");
        // The list is filled on the first pass only, so that an open page does not format the same
        // strings each frame. The screen line stays out of it because it can change.
        foreach (var line in systemLines ??= [CpuLine(), GpuLine(), MemoryLine()])
            GuiLayout.Label(line);
        GuiLayout.Label(ScreenLine());
        DiagnosticsSections.End();

        DiagnosticsSections.Begin("Application: ");
        foreach (var line in applicationLines ??= ApplicationLines())
            GuiLayout.Label(line);
        DiagnosticsSections.End();

        DiagnosticsSections.Begin("Workbench: ");
        // The two hint switches are not part of the docker text, so they stand outside the
        // comparison that sets the dirty flag.
        hotspotTips = DiagnosticsGUI.Toggle(hotspotTips, "HotSpot Tips");
        errorTips = DiagnosticsGUI.Toggle(errorTips, "Error Tips");
        DiagnosticsSections.End();

        DiagnosticsSections.Begin("Docker: ");
        // Taken before the widgets run and compared after them, which catches a change by any of
        // them with one test. A further docker setting has to be added to both tuples, or changing
        // it would leave the old text in the corner.
        var before = (dockAnchor, dockFontSize, dockDeviceCPU, dockDeviceGPU, dockDeviceMemory, dockDeviceScreen);
        dockAnchor = DiagnosticsGUI.Anchor(dockAnchor, "Dock Anchor");
        // The slider works in fractions and the cast cuts them off, so 12.9 becomes 12.
        dockFontSize = (int)DiagnosticsGUI.SliderLabel(dockFontSize, "Dock Font Size", 5, 25);
        dockDeviceCPU = DiagnosticsGUI.Toggle(dockDeviceCPU, "Dock Device CPU");
        dockDeviceGPU = DiagnosticsGUI.Toggle(dockDeviceGPU, "Dock Device GPU");
        dockDeviceMemory = DiagnosticsGUI.Toggle(dockDeviceMemory, "Dock Device Memory");
        dockDeviceScreen = DiagnosticsGUI.Toggle(dockDeviceScreen, "Dock Device Screen");
        // Only ever raises the flag here; clearing it is left to whoever has fetched the text
        // through DockDirty.
        dockDitry |= before != (dockAnchor, dockFontSize, dockDeviceCPU, dockDeviceGPU, dockDeviceMemory, dockDeviceScreen);
        DiagnosticsSections.End();
    }

    private static string CpuLine() => Format("CPU: {0} [{1}] cores", DeviceFacts.ProcessorType, DeviceFacts.ProcessorCount);

    private static string GpuLine() =>
        Format("GPU: {0}, API: {1}", Capabilities.Current.DeviceName, Capabilities.Current.ApiVersion);

    /// <summary>
    /// Both numbers are already in megabytes and are printed as they come.
    /// </summary>
    private static string MemoryLine() =>
        Format("RAM: {0}MB, VRAM: {1} MB", DeviceFacts.SystemMemoryMegabytes, Capabilities.Current.MemoryMegabytes);

    // The window may be resized while the page is open; the line is formatted again only then.
    private string ScreenLine()
    {
        var size = (Screen.Width, Screen.Height, Screen.WindowWidth, Screen.WindowHeight);
        // The null test covers the first call, when no sizes have been stored yet. Refresh rate
        // and DPI are not compared; they are read along when the line is formatted.
        if (screenLine == null || size != screenSize)
        {
            screenSize = size;
            screenLine = Format(
                "Screen: {0}x{1}@{2}Hz, Window: {3}x{4}, DPI: {5}",
                Screen.Width, Screen.Height, Screen.RefreshRate, Screen.WindowWidth, Screen.WindowHeight, Screen.Dpi);
        }

        return screenLine;
    }

    /// <summary>
    /// The engine version is that of the assembly which defines Application, while the
    /// application's own version comes from its Version property.
    /// </summary>
    private static string[] ApplicationLines() =>
    [
        Format("Application version: {0}", Application.Version),
        Format("Engine version: {0}", typeof(Application).Assembly.GetName().Version),
        Format("Company: {0}", Application.CompanyName),
        Format("Product: {0}", Application.ProductName),
        Format("Language: {0}", Application.SystemLanguage),
    ];

    /// <summary>
    /// The invariant culture keeps the numbers alike on every system language, and a null argument,
    /// such as an assembly without a version, prints as nothing.
    /// </summary>
    private static string Format(string format, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
