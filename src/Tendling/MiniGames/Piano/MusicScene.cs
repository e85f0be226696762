using System.Numerics;
using Tendling.App;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Rooms;

namespace Tendling.MiniGames.Piano;

/// <summary>What the piano and the guitar scenes build alike: the note and spark templates, the rhyme buttons, the overlay buttons.</summary>
internal static class MusicScene
{
    public const int KeyOrder = 10;
    public const int ButtonOrder = 40;
    public const int NoteOrder = 300;

    /// <summary>The floating note: a picture that starts clear, its mover (off until a key sends it up) and its life.</summary>
    public static SceneObject NoteTemplate(Engine e, RoomScene room, MusicLayout layout)
    {
        var sprites = layout.Notes.Select(n => room.Sprite(n, new Vector2(0.5f))).ToList();
        var t = e.CreateTemplate("musicNote");
        t.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprites[0];
            r.Color = Color.White.WithAlpha(0f);
            r.SortingLayer = "Front";
            r.SortingOrder = NoteOrder;
        });
        // 2.5 units in about a second: the whole rise is seen before the note has faded (1.2 s).
        t.AddComponent<MoveObject>(m => { m.speed = 2.6f; m.isMoving = true; m.Enabled = false; });
        t.AddComponent<MusicalNotePrefab>(n => n.musicalNoteSprites = sprites);
        return t;
    }

    public static SceneObject SparkTemplate(Engine e, RoomScene room, MusicLayout layout)
    {
        var sprite = room.Sprite(layout.Spark, new Vector2(0.5f));
        var t = e.CreateTemplate("keySpark");
        t.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Front"; r.SortingOrder = NoteOrder - 1; });
        t.AddComponent<KeySpark>();
        return t;
    }

    /// <summary>The round rhyme buttons under <paramref name="group"/>, in layout order.</summary>
    public static List<SceneObject> RhymeButtons(RoomScene room, MusicLayout layout, SceneObject group)
    {
        var list = new List<SceneObject>();
        foreach (var b in layout.RhymeButtons)
        {
            var o = room.Add(b.Name, group, b.Position);
            var sprite = room.Sprite(b.File!, b.PivotOrCentre);
            o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingLayer = "Props"; r.SortingOrder = ButtonOrder; });
            RoomScene.AddCollider(o, b.Collider);
            list.Add(o);
        }
        return list;
    }

    /// <summary>
    /// The overlay: the back button (top left), the games button (top right), and, on a canvas over the games
    /// popup, the button that closes it again, shown only while the popup is.
    /// </summary>
    public static (SceneObject ButtonCanvas, SceneObject CloseButton) Overlay(RoomScene room, Action back, Action openGames, Action closeGames)
    {
        room.BackButton(back);
        var canvas = room.UiCanvas();
        Ui.Button(canvas, "GamesButton", "ui/btn_round_mint.svg", new Vector2(-110, -110), openGames, new Vector2(150, 150),
            "piano/icon_games.svg", anchor: new Vector2(1, 1));
        var over = Ui.Canvas(room.Engine, "GamesCloseCanvas", Menu.GameMenuPopup.SortOrder + 10);
        var close = Ui.Button(over, "GamesCloseButton", "ui/btn_round_coral.svg", new Vector2(-110, -110), closeGames, new Vector2(150, 150),
            "ui/icon_close.svg", anchor: new Vector2(1, 1));
        close.Owner.SetActive(false);
        return (canvas, close.Owner);
    }
}
