/*
 * Feeds ChangedBoxes.Find the patches drawn last frame and this frame, and checks the boxes it
 * leaves in Boxes. A table of named cases pins exact boxes for small scenes, and a crowded scene
 * checks only the box limit and that nothing changed is left out. Find's return value matters as
 * much as the boxes: false means the whole screen is redrawn.
 */
using Tendling.Platform.Desktop;

namespace Tendling.Tests.Desktop;

/// <summary>Which boxes of the screen a frame redraws, from what the last frame and this one draw.</summary>
public class ChangedBoxesTests
{
    private const int W = 1280, H = 720;
    /// <summary>
    /// Keys tie a patch in one frame to its counterpart in the other; the same key with a different
    /// hash counts as a change.
    /// </summary>
    private static readonly object Room = "room", Baby = "baby", Plane = "plane", Bird = "bird", Sparks = "sparks";

    private static Patch P(object key, int hash, float x0, float y0, float x1, float y1) => new(key, hash, x0, y0, x1, y1);

    // Last frame, this frame, the boxes to redraw (null: all of it).
    private static readonly Dictionary<string, (Patch[] Was, Patch[] Now, Box[]? Boxes)> s_cases = new()
    {
        ["nothing changed"] = ([P(Room, 1, 0, 0, W, H), P(Baby, 1, 500, 300, 700, 600)], [P(Room, 1, 0, 0, W, H), P(Baby, 1, 500, 300, 700, 600)], []),
        // Old and new places overlap: one box round both, a little wider for filtering.
        ["moved a little"] = ([P(Room, 1, 0, 0, W, H), P(Baby, 1, 500, 300, 700, 600)], [P(Room, 1, 0, 0, W, H), P(Baby, 2, 510, 300, 710, 600)], [new(498, 298, 712, 602)]),
        ["far apart"] = ([P(Room, 1, 0, 0, W, H), P(Plane, 1, 100, 100, 150, 130), P(Baby, 1, 800, 400, 1000, 700)],
            [P(Room, 1, 0, 0, W, H), P(Plane, 2, 104, 100, 154, 130), P(Baby, 2, 800, 401, 1000, 701)],
            [new(98, 98, 156, 132), new(798, 398, 1002, 703)]),
        ["came and went"] = ([P(Room, 1, 0, 0, W, H), P(Bird, 1, 10, 10, 60, 60)], [P(Room, 1, 0, 0, W, H), P(Plane, 1, 300, 300, 350, 350)],
            [new(8, 8, 62, 62), new(298, 298, 352, 352)]),
        ["off screen only"] = ([P(Baby, 1, 1500, 300, 1700, 600)], [P(Baby, 2, 1510, 300, 1710, 600)], []),
        ["cut at the edge"] = ([P(Baby, 1, -50, 680, 100, 800)], [P(Baby, 2, -40, 680, 110, 800)], [new(0, 678, 112, H)]),
        ["the same things in another order"] = ([P(Baby, 1, 0, 0, 10, 10), P(Bird, 1, 5, 5, 20, 20)], [P(Bird, 1, 5, 5, 20, 20), P(Baby, 1, 0, 0, 10, 10)], null),
        ["a change everywhere"] = ([P(Room, 1, 0, 0, W, H), Patch.Everywhere(Sparks, 1)], [P(Room, 1, 0, 0, W, H), Patch.Everywhere(Sparks, 2)], null),
        ["most of the screen"] = ([P(Room, 1, 0, 0, W, H)], [P(Room, 2, 0, 0, W, H)], null),
    };

    /// <summary>
    /// Only the case names go to xUnit; the test looks up the patches by name.
    /// </summary>
    public static TheoryData<string> Names => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_frame_redraws_the_old_and_new_places_of_what_changed(string why)
    {
        var (was, now, expected) = s_cases[why];
        var boxes = new ChangedBoxes();
        // This frame goes first and last frame second, the reverse of the table's order.
        bool inBoxes = boxes.Find(now.ToList(), was.ToList(), W, H);
        // Null and an empty array differ: null expects false, a full redraw, while empty expects
        // true with nothing to redraw.
        if (expected == null) Assert.False(inBoxes, why);
        else
        {
            Assert.True(inBoxes, why);
            // Sorting by left edge keeps the order of the boxes out of the check. In "moved a
            // little", 500–700 and 510–710 join to 500–710, and 2 pixels on each side give
            // 498–712. In "cut at the edge", the bottom would be 802 but stops at 720.
            Assert.Equal(expected.OrderBy(b => b.X0), boxes.Boxes.OrderBy(b => b.X0));
        }
    }

    [Fact]
    public void Many_small_changes_become_a_few_boxes_that_still_cover_every_one()
    {
        // Forty balloons rising all over the sky.
        var rng = new Random(7);
        var was = new List<Patch>();
        var now = new List<Patch>();
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Next(0, W - 60), y = rng.Next(0, H - 100);
            // A fresh object per balloon keeps the forty apart, and sharing it between both lists
            // pairs each old place with its new one, 3 pixels higher.
            object key = new();
            was.Add(P(key, 1, x, y, x + 50, y + 80));
            now.Add(P(key, 2, x, y - 3, x + 50, y + 77));
        }
        var boxes = new ChangedBoxes();

        Assert.True(boxes.Find(now, was, W, H));
        Assert.InRange(boxes.Boxes.Count, 1, ChangedBoxes.MaxBoxes);
        // Each old and new rectangle must fit wholly inside a single box; being covered by several
        // boxes together would not pass.
        foreach (var p in was.Concat(now))
            Assert.Contains(boxes.Boxes, b => b.X0 <= p.X0 && b.Y0 <= p.Y0 && b.X1 >= p.X1 && b.Y1 >= p.Y1);
    }
}
