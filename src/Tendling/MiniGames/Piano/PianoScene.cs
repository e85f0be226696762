using System.Numerics;
using Tendling.App;
using Tendling.Audio;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.Piano;

/// <summary>
/// Builds the "Piano" scene from assets/art/piano/layout.json: the music room and the toy piano, its eight
/// keys (a pentatonic scale, so any keys pressed together sound well), the rhyme buttons on the music stand,
/// the bunting strip that scrolls while a rhyme plays, and the back and games buttons.
/// </summary>
public static class PianoScene
{
    public const string Name = SceneCatalogue.Piano;

    /// <summary>The keys' notes, left to right: C major pentatonic from C4 (piano key indices, C4 = 0).</summary>
    public static readonly int[] KeyNotes = { 0, 2, 4, 7, 9, 12, 14, 16 };

    /// <summary>The rhymes of the four buttons, by index into <see cref="NurseryRhymes.All"/>: star, lamb, farm, boat.</summary>
    public static readonly int[] ButtonRhymes = { 0, 1, 2, 3 };

    public static void Build(Engine e)
    {
        var layout = MusicLayout.Load(e.Art.Root, "piano");
        var room = RoomScene.Begin(e, "piano", layout);
        room.AddObjects();

        // The keyboard root: notes hang under it (a key's grandparent), so hiding it hides them too.
        var piano = room.Add("piano");
        var keysGroup = room.Add("keys", piano);
        var keyColliders = new List<Collider>();
        for (int i = 0; i < layout.Keys.Count; i++)
        {
            var k = layout.Keys[i];
            var key = room.Add(k.Name, keysGroup, k.Position);
            var face = room.Sprite(k.File!, new Vector2(0.5f));
            key.AddComponent<SpriteRenderer>(r => { r.Sprite = face; r.SortingLayer = "Props"; r.SortingOrder = MusicScene.KeyOrder; });
            keyColliders.Add(RoomScene.AddCollider(key, k.Collider)!);
            var note = GameSounds.PianoNote(KeyNotes[i % KeyNotes.Length]);
            key.AddComponent<AudioSource>(s => s.Clip = note);
            var glow = room.Add(k.Name + "_glow", key, k.Position);
            var glowSprite = room.Sprite(k.Glow!, new Vector2(0.5f));
            glow.AddComponent<SpriteRenderer>(r => { r.Sprite = glowSprite; r.SortingLayer = "Props"; r.SortingOrder = MusicScene.KeyOrder + 1; });
            glow.SetActive(false);
        }
        var noteTemplate = MusicScene.NoteTemplate(e, room, layout);
        var sparkTemplate = MusicScene.SparkTemplate(e, room, layout);
        piano.AddComponent<Piano>(p =>
        {
            p.musicNotePrefab = noteTemplate;
            p.sparkPrefab = sparkTemplate;
        });

        var strip = Strip(room, layout);

        var rhymes = room.Add("rhymeButtons");
        MusicScene.RhymeButtons(room, layout, rhymes);
        rhymes.AddComponent<AudioSource>();
        rhymes.AddComponent<PianoButtonOnClick>(b =>
        {
            b.audioClips = ButtonRhymes.Select(r => GameSounds.PianoRhymes[r]).ToList();
            b.lax = strip;
        });

        var (canvas, close) = MusicScene.Overlay(room,
            () => SceneManagerPiano.instance?.BackButtonClick(),
            () => SceneManagerPiano.instance?.OpenGameMenuPopup(),
            () => { SoundManager.instance?.PlayButtonSound(); SceneManagerPiano.instance?.CloseGameMenuPopup(); });
        room.Controller<SceneManagerPiano>(m =>
        {
            m.buttonCanvas = canvas;
            m.piano = piano;
            m.closeGamesButton = close;
        });
        room.Finish();
    }

    /// <summary>
    /// The bunting along the top: a row of tiles that scrolls left while a rhyme plays, the tile gone out of
    /// sight on the left laid again after the last. It scrolls itself, never the camera.
    /// </summary>
    private static Parallax? Strip(RoomScene room, MusicLayout layout)
    {
        if (layout.Strip is not { } s) return null;
        var strip = room.Add("strip", position: new Vector3(0, s.Y, 0));
        for (int i = 0; i < s.Count; i++)
        {
            var tile = room.Add("stripTile_" + i, strip, new Vector3(s.From + s.Step * i, s.Y, 0));
            var sprite = room.Sprite(s.Tiles[i % s.Tiles.Count], new Vector2(0.5f));
            tile.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Props"; r.SortingOrder = 5; });
        }
        return strip.AddComponent<Parallax>(p =>
        {
            p.speed = new Vector2(1.5f, 0);
            p.isLooping = true;
            p.isLinkedToCamera = false;
            p.Enabled = false;
        });
    }
}
