using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Common;
using Tendling.MiniGames.Piano;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.Guitar;

/// <summary>
/// Builds the "Guiter" scene from assets/art/guitar/layout.json: the garden stage, the toy guitar whose six
/// strings are the keys of a <see cref="Piano"/> (tuned to an open C chord, so every strum sounds sweet), the
/// rhyme buttons that make it dance, the owl that hoots and blinks, and the back and games buttons.
/// </summary>
public static class GuitarScene
{
    public const string Name = SceneCatalogue.Guitar;

    /// <summary>The rhymes of the four buttons, by index into <see cref="NurseryRhymes.All"/>: star, lamb, farm, boat.</summary>
    public static readonly int[] ButtonRhymes = { 0, 1, 2, 3 };

    public static void Build(Engine e)
    {
        var layout = MusicLayout.Load(e.Art.Root, "guitar");
        var room = RoomScene.Begin(e, "guitar", layout);
        room.AddObjects();

        var guiter = room["guiter"];
        var stringsGroup = room.Add("strings", guiter, guiter.Position);
        var frames = layout.StringFrames.Select(f => room.Sprite(f, layout.StringPivot)).ToList();
        for (int i = 0; i < layout.Strings.Count; i++)
        {
            var s = layout.Strings[i];
            var str = room.Add(s.Name, stringsGroup, s.Position);
            str.AddComponent<SpriteRenderer>(r => { r.Sprite = frames[^1]; r.SortingLayer = "Props"; r.SortingOrder = MusicScene.KeyOrder; });
            RoomScene.AddCollider(str, s.Collider);
            var clip = GameSounds.GuitarString(i % GameSounds.GuitarStringCount);
            str.AddComponent<AudioSource>(a => a.Clip = clip);
        }
        var noteTemplate = MusicScene.NoteTemplate(e, room, layout);
        var sparkTemplate = MusicScene.SparkTemplate(e, room, layout);
        guiter.AddComponent<Piano.Piano>(p =>
        {
            p.isGuiter = true;
            p.stringAnimationSprites = frames;
            p.musicNotePrefab = noteTemplate;
            p.sparkPrefab = sparkTemplate;
        });
        guiter.AddComponent<Animator>(a => a.Controller = Clips(guiter.Position));

        var buttonGroup = room.Add("rhymeButtons");
        var buttons = MusicScene.RhymeButtons(room, layout, buttonGroup);
        var rhymeClips = ButtonRhymes.Select(r => GameSounds.GuitarRhymes[r]).ToList();

        // The owl and its blink.
        var owl = room["owl"];
        var eyes = layout.Eyes.Select(f => room.Sprite(f, new Vector2(0.5f))).ToList();
        var blink = room["owlEyes"].AddComponent<SpriteAnimation>(a =>
        {
            a.spriteList = eyes;
            a.changeInterval = 0.06f;
            a.isSpriteRendered = true;
            a.isLoop = false;
        });
        owl.AddComponent<AudioSource>();
        owl.AddComponent<RandomGuiterSound>(r =>
        {
            r.randomAudioClips = GameSounds.CharacterSounds.ToList();
            r.eye = blink;
        });

        var (canvas, close) = MusicScene.Overlay(room,
            () => SceneManagerGuiter.instance?.BackButtonClick(),
            () => SceneManagerGuiter.instance?.OpenGameMenuPopup(),
            () => { SoundManager.instance?.PlayButtonSound(); SceneManagerGuiter.instance?.CloseGameMenuPopup(); });

        // Both ways of starting a rhyme sit on the controller's object and so play on its one source.
        var controller = room.Add(nameof(SceneManagerGuiter));
        var rhymes = controller.AddComponent<AudioSource>();
        controller.AddComponent<GuiterButtonOnClick>(b =>
        {
            b.colliders = buttons.Select(o => o.GetComponent<CircleCollider>()!).ToArray();
            b.audioClips = rhymeClips;
        });
        controller.AddComponent<SceneManagerGuiter>(m =>
        {
            m.buttonCanvas = canvas;
            m.guiter = guiter;
            m.buttons = buttons;
            m.ryhmesAudioSource = rhymes;
            m.audioClips = rhymeClips;
            m.closeGamesButton = close;
        });
        room.Finish();
    }

    /// <summary>"Idle": the guitar at rest; "guitar_helicopter": it bobs, rocks and swings round while a rhyme plays.</summary>
    private static AnimatorController Clips(Vector3 at)
    {
        float x = at.X, y = at.Y;
        var c = new AnimatorController("Guitar");
        c.AddState(SceneManagerGuiter.Idle, Clip.Named(SceneManagerGuiter.Idle, 1f).Looping()
            .Move("", (0, x, y), (1f, x, y))
            .Rotate("", (0, 0), (1f, 0))
            .Scale("", (0, 1f), (1f, 1f)));
        c.AddState(SceneManagerGuiter.Dance, Clip.Named(SceneManagerGuiter.Dance, 1.2f).Looping().Smooth()
            .Move("", (0, x, y), (0.3f, x + 0.25f, y + 0.3f), (0.6f, x, y + 0.05f), (0.9f, x - 0.25f, y + 0.3f), (1.2f, x, y))
            .Rotate("", (0, 0), (0.3f, -6), (0.6f, 0), (0.9f, 6), (1.2f, 0))
            .Scale("", (0, 1f), (0.3f, 1.04f), (0.6f, 0.98f), (0.9f, 1.04f), (1.2f, 1f)));
        c.DefaultStateName = SceneManagerGuiter.Idle;
        return c;
    }
}
