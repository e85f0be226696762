/*
 * Checks the two scrolling components on a bare headless engine, without a game scene. World makes
 * the host and its camera, and Piece puts one 4-unit tile under a parent at a given x. The tests
 * then run frames and compare positions and order. One frame comes before the first reading of a
 * looping strip or a row, so that its component has set itself up.
 */
using System.Numerics;
using Tendling.Common;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.MiniGames;

/// <summary>The scrolling strips: the view is 19.2 × 10.8 units around the camera.</summary>
public class ParallaxTests
{
    private static readonly Sprite Tile = new("tile", null, 400, 100, new Vector2(0.5f)); // 4 × 1 units at 100 px per unit

    /// <summary>
    /// The camera has to be registered as MainCamera, because being in or out of sight is measured
    /// against it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Camera) World()
    {
        var host = new HeadlessHost(new Platform.Engine(seed: 1));
        var cam = host.Engine.CreateObject("Main Camera");
        host.Engine.MainCamera = cam.AddComponent<Camera>();
        return (host, cam);
    }

    private static SceneObject Piece(Platform.Engine e, string name, SceneObject parent, float x)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, 0, 0);
        o.AddComponent<SpriteRenderer>(r => r.Sprite = Tile);
        return o;
    }

    [Fact]
    public void A_looping_strip_lays_a_piece_that_left_the_view_after_the_last_and_keeps_one_still_in_sight()
    {
        var (host, _) = World();
        var e = host.Engine;
        var strip = e.CreateObject("strip");
        // Out of order on purpose: the strip sorts its pieces by x.
        var pieces = new[] { 3f, -5f, -1f, 7f, 11f, -9f }.Select((x, i) => Piece(e, "p" + i, strip, x)).ToList();
        // At 6 units per second the strip moves 0.1 units per frame.
        strip.AddComponent<Parallax>(p => { p.speed = new Vector2(6, 0); p.isLooping = true; });
        host.Frame();
        var parallax = strip.GetComponent<Parallax>()!;
        Assert.Equal(new[] { -9f, -5f, -1f, 3f, 7f, 11f }, parallax.backgroundPart.Select(p => p.LocalPosition.X));

        // The leftmost piece (-9, spanning -11..-7) is left of the camera but in sight until its right edge passes -9.6.
        host.Advance(0.4f);
        // One frame and 0.4 s have moved the strip 2.5 units: the right edge is at -9.5, still
        // just inside the view.
        Assert.Equal(pieces[5], parallax.backgroundPart[0]);
        host.Advance(0.1f);
        // At 3.1 units the right edge is at -10.1, out of sight, so the piece has gone to the end
        // of the list.
        Assert.NotEqual(pieces[5], parallax.backgroundPart[0]);
        Assert.Equal(pieces[5], parallax.backgroundPart[^1]);
        // Exactly one tile width behind the former last piece, so the strip shows neither gap nor
        // overlap.
        Assert.Equal(pieces[4].Position.X + 4f, pieces[5].Position.X, 3);
        // This strip is not linked to the camera, so the camera must not have moved.
        Assert.Equal(Vector3.Zero, e.MainCamera!.Owner.Position);
    }

    [Fact]
    public void A_strip_linked_to_the_camera_carries_the_camera_along()
    {
        var (host, cam) = World();
        var strip = host.Engine.CreateObject("strip");
        strip.AddComponent<Parallax>(p => { p.speed = new Vector2(2, 0); p.direction = new Vector2(1, 0); p.isLinkedToCamera = true; });
        host.Advance(1f);
        // Speed 2 times direction 1 over one second gives 2 units.
        Assert.Equal(2f, strip.Position.X, 1);
        Assert.Equal(strip.Position.X, cam.Position.X, 4);
    }

    [Fact]
    public void A_row_piece_past_minus_15_goes_after_the_last_once_out_of_sight()
    {
        var (host, _) = World();
        var e = host.Engine;
        var row = e.CreateObject("row");
        var items = new List<SceneObject>();
        // Places the items at -15, -5, 5 and 15.
        for (int i = 0; i < 4; i++)
        {
            var item = e.CreateObject("item" + i, row);
            item.LocalPosition = new Vector3(-15f + 10 * i, 0, 0);
            Piece(e, "picture", item, 0);
            item.AddComponent<ParallexObject>();
            items.Add(item);
        }
        row.AddComponent<ParallexParent>();
        host.Frame();
        // At -15 its picture (−17..−13) is out of sight: it goes to the end of the row.
        Assert.Equal(25f, items[0].LocalPosition.X, 3);
        Assert.Same(items[0], row.GetChild(3));
        Assert.Same(items[0], row.GetComponent<ParallexParent>()!.lastElement);

        // One still in sight at -15 stays.
        e.MainCamera!.Owner.Position = new Vector3(-10, 0, 0);
        items[1].LocalPosition = new Vector3(-15f, 0, 0);
        host.Frame();
        Assert.Equal(-15f, items[1].LocalPosition.X, 3);
    }
}
