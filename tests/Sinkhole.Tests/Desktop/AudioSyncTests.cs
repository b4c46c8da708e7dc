/*
 * Checks that AudioSync.Update turns the state of AudioSource components into the right calls on a
 * sound device, in the right order. Make wires one speaker object to a FakeDevice; a test changes
 * the source, calls Update as a frame would, then compares the device's log with the exact calls
 * expected. The device's Playing set stands in for real playback, so a test decides when a sound
 * has run out. Two tests use no device and check AudioClip and WavEncoder alone.
 */
using Sinkhole.Desktop;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Desktop;

public class AudioSyncTests
{
    /// <summary>A sound device that logs what it is told; a test ends a voice's playback by hand.</summary>
    private sealed class FakeDevice : ISoundDevice
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Clearing this set by hand writes no log line, so the sync sees a voice that ended by
        /// itself, not one that was stopped.
        /// </summary>
        public readonly HashSet<int> Playing = new();
        private int next;

        /// <summary>
        /// Kept apart from Log, so a test can demand an empty Log although a clip was already
        /// prepared.
        /// </summary>
        public readonly List<string> Prepared = new();
        public void Prepare(AudioClip clip) => Prepared.Add(clip.Name);
        /// <summary>
        /// Logs before it decides, so a refused clip still shows in the log. An empty clip gets -1
        /// and uses up no voice number.
        /// </summary>
        public int CreateVoice(AudioClip clip)
        {
            Log.Add($"create {clip.Name}");
            return clip.Samples.Length == 0 ? -1 : next++;
        }
        public void ReleaseVoice(int v) => Log.Add($"release {v}");
        public void Play(int v) { Log.Add($"play {v}"); Playing.Add(v); }
        public void Stop(int v) { Log.Add($"stop {v}"); Playing.Remove(v); }
        public bool IsPlaying(int v) => Playing.Contains(v);
        public void SetVolume(int v, float volume) => Log.Add($"volume {v} {volume}");
        public void SetPitch(int v, float pitch) => Log.Add($"pitch {v} {pitch}");
    }

    private static readonly AudioClip Beep = new("beep", new float[100]);

    private static (Game, AudioSource, FakeDevice, AudioSync) Make(bool loop = false)
    {
        var game = new Game();
        var source = new SceneObject(game, "speaker").AddComponent<AudioSource>();
        source.Clip = Beep;
        source.Loop = loop;
        source.Volume = 0.5f;
        var device = new FakeDevice();
        return (game, source, device, new AudioSync(device));
    }

    [Fact]
    public void APlayStartsOnceAndAOneShotReportsItsEnd()
    {
        var (game, source, device, sync) = Make();
        sync.Update(game);
        Assert.Empty(device.Log);
        source.Play();
        sync.Update(game);
        sync.Update(game);
        // Volume has to come before play, or the sound would start at another loudness. The second
        // Update adds nothing.
        Assert.Equal(["create beep", "volume 0 0.5", "play 0"], device.Log);
        device.Playing.Clear();
        sync.Update(game);
        Assert.False(source.IsPlaying);
        source.Play();
        sync.Update(game);
        // The number shows that the first voice is used again: a newly created one would be 1.
        Assert.Equal("play 0", device.Log[^1]);
    }

    /// <summary>A clip is made ready when its source is first seen, before anything plays it.</summary>
    [Fact]
    public void ClipsAreReadiedWhenTheirSourceAppears()
    {
        var (game, _, device, sync) = Make();
        sync.Update(game);
        sync.Update(game);
        Assert.Equal(["beep"], device.Prepared);
        Assert.Empty(device.Log);
    }

    [Fact]
    public void APlayWhilePlayingStartsOverAndStopSilences()
    {
        var (game, source, device, sync) = Make();
        source.Play();
        sync.Update(game);
        source.Play();
        sync.Update(game);
        source.Stop();
        sync.Update(game);
        sync.Update(game);
        // The second Play restarts the voice without a stop in between, and the fourth Update does
        // not repeat the stop.
        Assert.Equal(["create beep", "volume 0 0.5", "play 0", "play 0", "stop 0"], device.Log);
    }

    /// <summary>A fresh voice plays at pitch 1, so only another pitch is sent, and a change while playing follows.</summary>
    [Fact]
    public void APitchReachesTheVoiceWhenItDiffersFromOne()
    {
        var (game, source, device, sync) = Make();
        source.Pitch = 1.5f;
        source.Play();
        sync.Update(game);
        source.Pitch = 2f;
        sync.Update(game);
        // NaN has to reach the device as pitch 1, which is sent because the voice was last at 2.
        source.Pitch = float.NaN;
        sync.Update(game);
        Assert.Equal(["create beep", "volume 0 0.5", "pitch 0 1.5", "play 0", "pitch 0 2", "pitch 0 1"], device.Log);
    }

    /// <summary>A clip made from a recipe is synthesised once, when its samples are first read, never before.</summary>
    [Fact]
    public void ARecipeClipIsSynthesisedOnceOnFirstRead()
    {
        int runs = 0;
        var clip = new AudioClip("recipe", 8000, () => { runs++; return new float[800]; });
        Assert.Equal(0, runs);
        // 800 samples at 8000 a second last 0.1 s. The single run asserted at the end covers this
        // read and both reads of Samples.
        Assert.Equal(0.1f, clip.Length, 3);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ALoopStartsAgainWhenItEnds()
    {
        var (game, source, device, sync) = Make(loop: true);
        source.Play();
        sync.Update(game);
        device.Playing.Clear();
        sync.Update(game);
        Assert.True(source.IsPlaying);
        // The second play comes from the sync, as the source was told to play just once.
        Assert.Equal(["create beep", "volume 0 0.5", "play 0", "play 0"], device.Log);
    }

    [Fact]
    public void ASwitchedOffOrDestroyedSourceFallsSilent()
    {
        var (game, source, device, sync) = Make(loop: true);
        source.Play();
        sync.Update(game);
        source.Object.SetActive(false);
        sync.Update(game);
        Assert.Equal("stop 0", device.Log[^1]);
        source.Object.SetActive(true);
        sync.Update(game);
        Assert.Equal("play 0", device.Log[^1]);
        game.Destroy(source.Object);
        // The step after Destroy comes before the Update that must stop the voice, release it and
        // forget the source.
        game.Step(0.01f);
        sync.Update(game);
        Assert.Equal(["stop 0", "release 0"], device.Log[^2..]);
        Assert.Equal(0, sync.TrackedCount);
    }

    [Fact]
    public void AClipThatCannotPlayIsSkippedQuietly()
    {
        var (game, source, device, sync) = Make();
        source.Clip = new AudioClip("empty", []);
        source.Play();
        sync.Update(game);
        sync.Update(game);
        // The voice number -1 must never be played, and the second Update must not try to create
        // the voice again.
        Assert.Equal(["create empty"], device.Log);
    }

    [Fact]
    public void ClipsBecomeSixteenBitMonoWav()
    {
        var bytes = WavEncoder.Encode(new AudioClip("c", [0f, 1f, -1f, 2f, float.NaN], 8000));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        short[] pcm = [.. Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i))];
        // Samples scale by 32767, so -1 gives -32767; 2 is clamped to full scale and NaN becomes
        // silence.
        Assert.Equal([0, 32767, -32767, 32767, 0], pcm);
    }
}
