using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine;

/// <summary>The desktop's own dialogs: a message box with buttons, and the picker of a file to open.</summary>
public static unsafe class SdlDialogs
{
    /// <summary>
    /// Shows the box and waits, on the calling thread, for a button. The index of the button, or null when the box
    /// was closed without one or could not be shown at all (the reason is then in <paramref name="error"/>).
    /// </summary>
    public static int? ShowMessageBox(string title, string message, IReadOnlyList<string> buttons, out string error)
    {
        var texts = new List<nint>();
        try
        {
            var data = stackalloc SDL_MessageBoxButtonData[buttons.Count];
            for (var i = 0; i < buttons.Count; i++)
                data[i] = new SDL_MessageBoxButtonData { buttonID = i, text = Utf8(buttons[i], texts) };
            var box = new SDL_MessageBoxData
            {
                flags = SDL_MessageBoxFlags.SDL_MESSAGEBOX_INFORMATION,
                title = Utf8(title, texts),
                message = Utf8(message, texts),
                numbuttons = buttons.Count,
                buttons = data,
            };
            int pressed;
            if (!SDL_ShowMessageBox(&box, &pressed))
            {
                error = SDL_GetError() ?? "no message box can be shown here";
                return null;
            }

            error = "";
            return pressed >= 0 ? pressed : null;
        }
        finally
        {
            texts.ForEach(Marshal.FreeCoTaskMem);
        }
    }

    /// <summary>
    /// Asks the player for a file to open, among those that match the patterns ("png;jpg"). The answer comes later,
    /// on any thread: the path, or null with the reason, which is empty when the player cancelled.
    /// </summary>
    public static void PickFile(string description, string patterns, Action<string?, string> picked)
    {
        var texts = new List<nint>();
        var filter = new SDL_DialogFileFilter { name = Utf8(description, texts), pattern = Utf8(patterns, texts) };
        var answer = GCHandle.Alloc(new Pick(picked, texts));
        SDL_ShowOpenFileDialog(&Answer, GCHandle.ToIntPtr(answer), null, &filter, 1, (byte*)null, false);
    }

    private static byte* Utf8(string text, List<nint> kept)
    {
        var pointer = Marshal.StringToCoTaskMemUTF8(text);
        kept.Add(pointer);
        return (byte*)pointer;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Answer(nint user, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(user);
        var pick = (Pick)handle.Target!;
        handle.Free();
        pick.Texts.ForEach(Marshal.FreeCoTaskMem);
        try
        {
            if (files == null)
                pick.Picked(null, SDL_GetError() ?? "the file picker failed");
            else
                pick.Picked(files[0] == null ? null : Marshal.PtrToStringUTF8((nint)files[0]), "");
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private sealed record Pick(Action<string?, string> Picked, List<nint> Texts);
}
