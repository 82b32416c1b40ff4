/*
 * Loads a local sound file into an engine audio source and calls the listener's "onComplete" once
 * it runs out. Play takes the path from DesktopFiles, gets a stopped source from Speaker and hangs
 * a callback on the PlayWatch that shares its game object. PlayWatch looks at the source on each
 * update, and its callback posts the answer to the platform thread.
 */
using Drosmel.Content;
using Engine;

namespace Drosmel.Player;

/// <summary>Plays a wave or Ogg Vorbis file through the game's own mixer, and says when it has played to its end.</summary>
internal sealed class DesktopAudioPlayer : BridgeObject
{
    private readonly PlatformThread thread;
    private BridgeObject? listener;
    private AudioSource? source;

    public DesktopAudioPlayer(PlatformThread thread)
        : base("com.drosmel.android.AudioPlayer")
    {
        this.thread = thread;
        Define("setListener", void (BridgeObject? value) => listener = value);
        Define("play", void (string? uri) => Play(uri));
        Define("stop", Stop);
    }

    private void Play(string? uri)
    {
        if (DesktopFiles.LocalPath(uri) is not { } path)
        {
            Log.Error($"[AudioPlayer] The desktop plays only files, not \"{uri}\".");
            return;
        }

        try
        {
            var speaker = Speaker();
            speaker.Clip = SoundFile.Load(path);
            speaker.Play();
            speaker.GetComponent<PlayWatch>()!.Ended = () => thread.Post(() => listener?.Call("onComplete"));
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[AudioPlayer] Cannot play {path}: {e.Message}");
        }
    }

    private void Stop()
    {
        if (source == null)
            return;
        // PlayWatch sees only that the source is silent, so a deliberate stop must drop the
        // callback or it would count as an end.
        source.GetComponent<PlayWatch>()!.Ended = null;
        source.Stop();
    }

    private AudioSource Speaker()
    {
        // Runs before the new file is loaded, so the old sound ends without an "onComplete" even
        // when loading then fails.
        Stop();
        if (source != null)
            return source;

        var speaker = new GameObject("Device Audio Player");
        EngineObject.KeepAcrossScenes(speaker);
        speaker.AddComponent<PlayWatch>();
        return source = speaker.AddComponent<AudioSource>();
    }

    /// <summary>Tells once that the source beside it has stopped by itself.</summary>
    private sealed class PlayWatch : Behaviour
    {
        public Action? Ended { get; set; }

        protected override void OnUpdate()
        {
            var source = GetComponent<AudioSource>();
            if (Ended == null || source == null || source.IsPlaying)
                return;
            // Cleared before the call, so that a callback set meanwhile is not wiped out.
            var ended = Ended;
            Ended = null;
            ended();
        }
    }
}
