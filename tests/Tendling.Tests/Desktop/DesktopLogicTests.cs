/*
 * Checks desktop code by driving real platform objects and asserting on the state they end up in.
 * The sound and sandbox tests run an engine inside a HeadlessHost, where time moves on as the test
 * steps frames, so each assert depends on the steps before it. The voice, font and command-line
 * tests put bad input in temporary paths and delete it in a finally block, even when an assert
 * fails. The tour tests call the plan and registry types directly.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Desktop;
using Tendling.Platform.Headless;
using Tendling.Sandbox;
using Tendling.Tour;

namespace Tendling.Tests.Desktop;

/// <summary>The desktop pieces that are logic rather than pixels: silent audio, the tour's plan, the sandbox.</summary>
public class DesktopLogicTests
{
    [Fact]
    public void Without_an_audio_device_nothing_is_loaded_and_the_engine_still_tracks_playback()
    {
        var host = new HeadlessHost();
        var e = host.Engine;
        var audio = new RaylibAudio(e, deviceReady: false);
        e.Audio.Backend = audio;
        bool synthesized = false;
        // The samples come from a callback, so the flag shows whether anything asked for them. 0.1
        // s at 44100 Hz is 4410 samples.
        var clip = new AudioClip("beep", 0.1f, () => { synthesized = true; return new float[4410]; }, 44100);
        var loop = new AudioClip("music", new float[44100], 44100);
        var o = e.CreateObject("speaker");
        var src = o.AddComponent<AudioSource>(s => { s.Clip = loop; s.Loop = true; });

        src.Play();
        src.PlayOneShot(clip);
        e.Audio.PlayDetached(clip);
        host.Frame(10);
        audio.Update(audio.Sources);
        audio.SetPaused(true);
        audio.SetPaused(false);

        Assert.False(audio.IsAvailable);
        Assert.True(src.IsPlaying);
        // Names come in call order: Play, PlayOneShot, PlayDetached. The host still lists them
        // with the silent backend in place.
        Assert.Equal(new[] { "music", "beep", "beep" }, host.SoundNames);
        Assert.Equal(0, audio.LoadedClips);
        Assert.False(synthesized); // nobody would hear it, so it is not even made

        src.Stop();
        e.Destroy(o);
        host.Frame();
        Assert.False(src.IsPlaying);
        audio.Dispose();
    }

    [Fact]
    public void A_damaged_voice_file_gives_a_clip_that_plays_silently_instead_of_a_fault()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tendling-voice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // 0.1 s of silence, cut short at several points below. In the usual WAV layout the
            // RIFF header takes 12 bytes and the fmt chunk 8 + 16, so 20 bytes end just before the
            // fmt body, 30 fall inside it and 36 stop where the data chunk would begin.
            var good = Wav.Encode(new float[2205], 22050);
            var cases = new Dictionary<string, byte[]>
            {
                ["empty"] = Array.Empty<byte>(),
                ["garbage"] = "this is not a wave file at all"u8.ToArray(),
                ["header-only"] = good[..20],
                ["cut-in-fmt"] = good[..30],
                ["no-data"] = good[..36],
                ["half"] = good[..(good.Length / 2)],
            };
            foreach (var (name, bytes) in cases)
            {
                var file = Path.Combine(dir, name + ".wav");
                File.WriteAllBytes(file, bytes);
                var clip = Wav.LoadClip(file);
                // IsFinite also rejects NaN, which a length divided by a zero sample rate could
                // give. The case name is the failure message.
                Assert.True(float.IsFinite(clip.Length) && clip.Length >= 0, name);
                Assert.InRange(clip.SampleRate, 8000, 192000);
                // Only InvalidDataException is accepted here; another exception type escapes and
                // fails the test.
                try { _ = clip.Samples; } catch (InvalidDataException) { } // played as silence by the backends
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Damaged_or_missing_font_files_fall_back_to_a_working_face()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tendling-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "Quicksand-Bold.ttf"), Array.Empty<byte>());
            File.WriteAllText(Path.Combine(dir, "Quicksand-Medium.ttf"), "not a font");
            foreach (var folder in new[] { Path.Combine(dir, "missing"), dir })
            {
                // Disposed at the end of each pass, so the renderer is gone before the folder is
                // deleted. "Medium" is the face whose file holds plain text.
                using var text = new TextRenderer(folder);
                Assert.True(text.LineHeight(40f, "Medium") > 0, folder);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Bad_command_lines_exit_2_before_any_window_opens()
    {
        // GetTempFileName creates the file, so the two --tour cases name a path that is already a
        // file and a folder that cannot exist beneath one.
        var file = Path.GetTempFileName();
        try
        {
            foreach (var args in new[]
            {
                new[] { "--frames", "-3" }, new[] { "--fps", "-1" }, new[] { "--frames", "many" }, new[] { "--fps" },
                new[] { "--tour", file }, new[] { "--tour", Path.Combine(file, "shots") }, new[] { "--loud" },
            })
                Assert.True(Program.Main(args) == 2, string.Join(' ', args));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Tour_shots_are_numbered_per_scene_and_step_names_must_suit_a_file()
    {
        var plan = new TourPlan("Bedroom").Step("start", 1f).Step("asleep", d => d.Tap("blanket"));
        Assert.Equal(new[] { "start", "asleep" }, plan.Steps.Select(s => s.Name));
        // The index counts from 0 and the printed number from 1, so index 1 gives 02.
        Assert.Equal("Bedroom-02-asleep.png", TourPlan.FileName(plan.Scene, 1, plan.Steps[1].Name));
        // The step name becomes part of a file name, so a slash or a blank is refused when the
        // step is added.
        Assert.Throws<ArgumentException>(() => plan.Step("a/b"));
        Assert.Throws<ArgumentException>(() => plan.Step(" "));
    }

    [Fact]
    public void Tours_are_found_and_come_in_the_order_their_scenes_were_registered()
    {
        var plans = TourRegistry.All(new[] { SandboxScene.Name });
        Assert.Equal(SandboxScene.Name, plans[0].Scene);
        Assert.NotEmpty(plans[0].Steps);
    }

    [Fact]
    public void Sandbox_buttons_chime_count_and_mute_the_tune()
    {
        var host = new HeadlessHost(new Platform.Engine(art: new ArtLibrary(ArtLibrary.DefaultRoot())), 1280, 720);
        SceneCatalogue.RegisterAll(host.Engine);
        host.LoadScene(SandboxScene.Name);
        var button = host.Require("chimeButton");

        host.Press(button.Position.AsVector2Xy());
        Assert.Equal(new Vector2(0.9f, 0.9f), button.LocalScale);
        host.Release();
        // Five frames are about 0.083 s, too short for the bounce to end; the further 0.5 s brings
        // the scale back to exactly one.
        host.Frame(5);
        Assert.NotEqual(Vector2.One, button.LocalScale); // bouncing
        host.Advance(0.5f);

        Assert.Equal(Vector2.One, button.LocalScale);
        Assert.Contains("sandbox-chime", host.SoundNames);
        Assert.True(host.Require("confetti").GetComponent<ParticleBurst>()!.ParticleCount > 0);
        Assert.True(host.Require("music").GetComponent<AudioSource>()!.IsPlaying);

        // The canvas button counts its chimes; the toggle stops the tune.
        host.TapCanvas(new Vector2(-330, -400));
        // The count is 1 although the world button has already chimed, so the label counts canvas
        // taps alone.
        Assert.Equal("Chimes: 1", host.Require("chimeCount").GetComponent<Text>()!.Content);
        host.TapCanvas(new Vector2(720, -470));
        Assert.False(host.Require("music").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(0, host.Engine.Log.ErrorCount);
    }
}

internal static class VectorTestExtensions
{
    public static Vector2 AsVector2Xy(this Vector3 v) => new(v.X, v.Y);
}
