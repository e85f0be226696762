/*
 * Drives the UI layer through a headless host: tests build canvases and elements with the Ui
 * fixture, feed in presses, drags and taps, step frames, and compare event logs and layout
 * numbers. Positions are given in canvas units, measured from the centre with Y upwards, and
 * converted to screen pixels, where Y runs down from the top. Buttons write their events to a
 * shared log, so both the order and the absence of events can be asserted. The cases run from hit
 * testing and toggles through scaling, carousel and scroll view to fill meshes and UI tweens.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Headless;

namespace Tendling.Tests.Engine;

public class UiTests
{
    // ---------- fixture ----------

    private sealed class Ui
    {
        public readonly HeadlessHost Host;
        public readonly SceneObject Canvas;
        /// <summary>
        /// Qualified with Platform because the bare name would mean the enclosing namespace or this
        /// property itself.
        /// </summary>
        public Platform.Engine Engine => Host.Engine;

        /// <summary>
        /// The canvas is 1080 units high, so at the default window size one unit is one pixel. Host
        /// must be assigned before NewCanvas, which reaches the engine through it.
        /// </summary>
        public Ui(int width = 1920, int height = 1080, int sortOrder = 0)
        {
            Host = new HeadlessHost(width: width, height: height);
            Canvas = NewCanvas("Canvas", sortOrder);
        }

        public SceneObject NewCanvas(string name, int sortOrder)
        {
            var c = Engine.CreateObject(name);
            c.AddComponent<Canvas>(k => k.SortOrder = sortOrder);
            return c;
        }

        /// <summary>
        /// Anchor and pivot keep their defaults, which put the element's centre at pos from the
        /// parent's centre: position (-400, 0) with size (200, 100) spans X from -500 to -300.
        /// </summary>
        public SceneObject Element(string name, SceneObject parent, Vector2 pos, Vector2 size)
        {
            var o = Engine.CreateObject(name, parent);
            o.AddComponent<UIRect>(r => { r.AnchoredPosition = pos; r.Size = size; });
            return o;
        }

        /// <summary>
        /// The button gets an Image because that is what takes the touch; a test below switches the
        /// button off through the picture's RaycastTarget. Without a size it is 200 by 200,
        /// reaching 100 units each way from pos.
        /// </summary>
        public Button Button(string name, SceneObject parent, Vector2 pos, Vector2? size = null, List<string>? log = null)
        {
            var o = Element(name, parent, pos, size ?? new Vector2(200, 200));
            o.AddComponent<Image>();
            var b = o.AddComponent<Button>();
            // Entries have the form name:event, and tests match on these strings. Without a log
            // nothing is subscribed.
            if (log != null)
            {
                b.Clicked += () => log.Add(name + ":click");
                b.PointerDown += _ => log.Add(name + ":down");
                b.PointerUp += _ => log.Add(name + ":up");
                b.PointerExit += _ => log.Add(name + ":exit");
            }
            return b;
        }

        public Vector2 Screen(Vector2 canvas) => Host.CanvasToScreen(canvas);
    }

    // ---------- buttons ----------

    [Fact]
    public void A_tap_clicks_once_and_the_press_squeezes_the_button_while_held()
    {
        // Follows one press through hold and release. The squeeze is measured on the screen quad,
        // as a share of the width before the press, so the check does not depend on the button's
        // size.
        var ui = new Ui();
        var log = new List<string>();
        var button = ui.Button("Play", ui.Canvas, new Vector2(300, -100), log: log);
        ui.Host.Frame();
        float fullWidth = button.Owner.GetComponent<UIRect>()!.ScreenQuad.Size.X;

        ui.Host.PressScreen(ui.Screen(new Vector2(300, -100)));
        ui.Host.Frame(10);
        Assert.True(button.IsPressed);
        // Ten frames into the hold the width must be about 0.92 of the full one.
        Assert.InRange(button.Owner.GetComponent<UIRect>()!.ScreenQuad.Size.X / fullWidth, 0.91f, 0.93f);

        ui.Host.ReleaseScreen();
        ui.Host.Frame(10);
        // Up is raised before click, and each comes once.
        Assert.Equal(new[] { "Play:down", "Play:up", "Play:click" }, log);
        Assert.Equal(fullWidth, button.Owner.GetComponent<UIRect>()!.ScreenQuad.Size.X, 2);
    }

    /// <summary>
    /// The button spans 100 units each way, so the drag to X = 500 leaves it and cancels the click.
    /// Up still goes to the button that was pressed, even though the pointer left it in between.
    /// </summary>
    [Fact]
    public void Pressing_then_dragging_off_does_not_click_even_when_released_back_on_the_button()
    {
        var ui = new Ui();
        var log = new List<string>();
        ui.Button("Play", ui.Canvas, Vector2.Zero, log: log);
        ui.Host.Frame();

        // With release set to false the pointer stays down, so the move back on to the button
        // belongs to the same press.
        ui.Host.DragScreen(ui.Screen(Vector2.Zero), ui.Screen(new Vector2(500, 0)), steps: 5, release: false);
        ui.Host.MoveScreen(ui.Screen(Vector2.Zero));
        ui.Host.ReleaseScreen();

        Assert.Equal(new[] { "Play:down", "Play:exit", "Play:up" }, log);
    }

    public static TheoryData<string> Overlaps => new() { "later sibling", "higher sort order", "child", "blocking picture" };

    /// <summary>
    /// Every layout puts two elements under the tapped point and names the one behind Below, so a
    /// single check, that Below logs nothing at all, serves the four of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_topmost_of_overlapping_elements_takes_the_tap(string layout)
    {
        var ui = new Ui();
        var log = new List<string>();
        switch (layout)
        {
            case "later sibling":
                ui.Button("Below", ui.Canvas, Vector2.Zero, log: log);
                ui.Button("Top", ui.Canvas, new Vector2(50, 0), log: log);
                break;
            case "higher sort order":
                // The canvas made later is in front only by order; the higher sort order wins.
                var front = ui.NewCanvas("Front", sortOrder: 5);
                // Made after Front, so creation order alone would put it on top; 5 against 1 must
                // decide instead.
                var back = ui.NewCanvas("Back", sortOrder: 1);
                ui.Button("Top", front, Vector2.Zero, log: log);
                ui.Button("Below", back, Vector2.Zero, log: log);
                break;
            // The child button lies wholly inside its 600 by 600 parent, and the parent must not
            // receive the press as well.
            case "child":
                var parent = ui.Button("Below", ui.Canvas, Vector2.Zero, new Vector2(600, 600), log);
                ui.Button("Top", parent.Owner, Vector2.Zero, log: log);
                break;
            case "blocking picture":
                ui.Button("Below", ui.Canvas, Vector2.Zero, log: log);
                // The popup is only a picture with no button, and half transparent, yet it must
                // swallow the tap. Its own button covers X and Y from 200 to 400, away from the
                // tapped point, so the log has to stay empty.
                var popup = ui.Element("Popup", ui.Canvas, Vector2.Zero, new Vector2(1000, 800));
                popup.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.5f));
                ui.Button("Top", popup, new Vector2(300, 300), log: log);
                break;
        }
        ui.Host.Frame();

        // X = 10 lies inside Below and also inside the shifted Top, which spans -50 to 150.
        ui.Host.TapCanvas(new Vector2(10, 0));

        Assert.DoesNotContain(log, l => l.StartsWith("Below"));
        if (layout == "blocking picture") Assert.Empty(log);
        else Assert.Contains("Top:click", log);
    }

    /// <summary>
    /// Covers four ways to take a button out of play: inactive object, Interactable off, a
    /// non-interactable group above it, and a picture that ignores touches. They must suppress down
    /// and up too, not only the click.
    /// </summary>
    [Fact]
    public void Inactive_non_interactable_and_untouchable_buttons_do_not_click()
    {
        var ui = new Ui();
        var log = new List<string>();
        // Lies under the hidden button, so the first tap also proves that an inactive element lets
        // the touch through to what is behind it.
        ui.Button("Below", ui.Canvas, Vector2.Zero, log: log);
        var hidden = ui.Button("Hidden", ui.Canvas, Vector2.Zero, log: log);
        var off = ui.Button("Off", ui.Canvas, new Vector2(600, 0), log: log);
        var panel = ui.Element("Panel", ui.Canvas, new Vector2(-600, 0), new Vector2(300, 300));
        panel.AddComponent<UIGroup>(g => g.Interactable = false);
        ui.Button("InPanel", panel, Vector2.Zero, log: log);
        var home = ui.Button("Home", ui.Canvas, new Vector2(0, 400), log: log);
        hidden.Owner.SetActive(false);
        off.Interactable = false;
        home.GetComponent<Image>()!.RaycastTarget = false; // a button stops taking touches this way
        ui.Host.Frame();

        ui.Host.TapCanvas(Vector2.Zero);
        ui.Host.TapCanvas(new Vector2(600, 0));
        ui.Host.TapCanvas(new Vector2(-600, 0));
        ui.Host.TapCanvas(new Vector2(0, 400));

        Assert.Equal(new[] { "Below:down", "Below:up", "Below:click" }, log);
        // The last tap was at (0, 400), on Home, whose picture takes no touches, so the pointer
        // does not count as being over UI.
        Assert.False(ui.Engine.Input.IsPointerOverUI());
    }

    /// <summary>
    /// Both fingers go down before the same frame, each on its own button. With multi-touch off
    /// only the first may act, so whether B clicks must equal the flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_finger_presses_its_own_button_unless_multi_touch_is_off(bool multiTouch)
    {
        var ui = new Ui();
        var log = new List<string>();
        ui.Button("A", ui.Canvas, new Vector2(-400, 0), log: log);
        ui.Button("B", ui.Canvas, new Vector2(400, 0), log: log);
        ui.Host.UseTouch = true;
        ui.Engine.Input.MultiTouchEnabled = multiTouch;
        ui.Host.Frame();

        ui.Host.FingerDown(0, ui.Screen(new Vector2(-400, 0)));
        ui.Host.FingerDown(1, ui.Screen(new Vector2(400, 0)));
        ui.Host.Frame();
        ui.Host.FingerUp(0);
        ui.Host.FingerUp(1);
        ui.Host.Frame();

        Assert.Contains("A:click", log);
        Assert.Equal(multiTouch, log.Contains("B:click"));
    }

    /// <summary>
    /// Switching Sound on has to switch Music off through the group, with Music's change reported
    /// first.
    /// </summary>
    [Fact]
    public void A_toggle_flips_on_click_and_its_group_keeps_one_on()
    {
        var ui = new Ui();
        var group = ui.Canvas.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        Toggle Make(string name, float x, bool on)
        {
            var o = ui.Element(name, ui.Canvas, new Vector2(x, 0), new Vector2(150, 150));
            // The mark is a child object that the toggle shows or hides with its state, which the
            // last two assertions read through ActiveSelf.
            var onMark = ui.Engine.CreateObject(name + "On", o);
            var t = o.AddComponent<Toggle>(t => { t.Group = group; t.OnGraphic = onMark; });
            // The first state is set silently and before the subscription, so the list holds only
            // what the taps cause.
            t.SetIsOnWithoutNotify(on);
            t.Changed += v => changes.Add($"{name}={v}");
            return t;
        }
        var music = Make("Music", -200, on: true);
        var sound = Make("Sound", 200, on: false);
        ui.Host.Frame();

        ui.Host.TapCanvas(new Vector2(200, 0));
        ui.Host.TapCanvas(new Vector2(200, 0)); // on already, and the group does not allow all off

        Assert.Equal(new[] { "Music=False", "Sound=True" }, changes);
        Assert.True(sound.IsOn);
        Assert.False(music.IsOn);
        Assert.False(music.OnGraphic!.ActiveSelf);
        Assert.True(sound.OnGraphic!.ActiveSelf);
    }

    // ---------- pointer over UI ----------

    [Fact]
    public void The_pointer_is_over_UI_only_over_elements_that_take_it()
    {
        // The picture spans X from -600 to -400, so -401 and -399 probe both sides of its edge.
        // Decor has its raycast target turned off, and a text takes no pointer by default.
        var ui = new Ui();
        ui.Element("Picture", ui.Canvas, new Vector2(-500, 0), new Vector2(200, 200)).AddComponent<Image>();
        ui.Element("Decor", ui.Canvas, new Vector2(0, 0), new Vector2(200, 200)).AddComponent<Image>(i => i.RaycastTarget = false);
        ui.Element("Label", ui.Canvas, new Vector2(500, 0), new Vector2(200, 200)).AddComponent<Text>(t => t.Content = "hi");
        ui.Host.Frame();

        bool OverAt(float x)
        {
            ui.Host.MoveScreen(ui.Screen(new Vector2(x, 0)));
            return ui.Engine.Input.IsPointerOverUI();
        }

        Assert.True(OverAt(-500));
        Assert.True(OverAt(-401));
        Assert.False(OverAt(-399));
        Assert.False(OverAt(0));
        Assert.False(OverAt(500));
    }

    // ---------- canvas scaling ----------

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_canvas_is_1080_high_and_edge_anchored_elements_follow_the_window(int width, int height)
    {
        // The scale depends on height alone, so the canvas width varies with the window: 1024 by
        // 768 gives 1080 * 1024 / 768 = 1440 units. k turns units into pixels.
        var ui = new Ui(width, height);
        float k = height / 1080f;
        var corner = ui.Engine.CreateObject("Corner", ui.Canvas);
        // Anchored and pivoted at the top right, the box lies between 20 and 120 units in from
        // both edges at any window size.
        corner.AddComponent<UIRect>(r => { r.Anchor = new Vector2(1, 1); r.Pivot = new Vector2(1, 1); r.AnchoredPosition = new Vector2(-20, -20); r.Size = new Vector2(100, 100); });
        var bar = ui.Engine.CreateObject("Bar", ui.Canvas);
        // Stretch takes distances from the four edges, so the height is 1080 - 980 - 0 = 100
        // units, and the width follows the window less 10 on each side.
        bar.AddComponent<UIRect>(r => r.Stretch(left: 10, bottom: 980, right: 10, top: 0));
        var centre = ui.Element("Centre", ui.Canvas, new Vector2(-400, 0), new Vector2(200, 100));
        ui.Host.Frame();

        Assert.Equal(new Vector2(1080f * width / height, 1080), ui.Engine.UI.CanvasSize);
        var (cmin, cmax) = corner.GetComponent<UIRect>()!.ScreenRect;
        AssertNear(new Vector2(width - 120 * k, 20 * k), cmin);
        AssertNear(new Vector2(width - 20 * k, 120 * k), cmax);
        var (bmin, bmax) = bar.GetComponent<UIRect>()!.ScreenRect;
        AssertNear(new Vector2(10 * k, 0), bmin);
        AssertNear(new Vector2(width - 10 * k, 100 * k), bmax);
        var (mmin, mmax) = centre.GetComponent<UIRect>()!.ScreenRect;
        // Screen Y runs down, so the smallest screen corner is the top left one, canvas (-500,
        // 50).
        AssertNear(ui.Host.CanvasToScreen(new Vector2(-500, 50)), mmin);
        AssertNear(new Vector2(200 * k, 100 * k), mmax - mmin);
    }

    /// <summary>
    /// A local position counts from the parent's centre, an anchored one from the anchor. With the
    /// anchor on the right edge of a 1920 canvas, local 600 is 600 - 960 = -360 anchored.
    /// </summary>
    [Fact]
    public void Local_moves_become_the_anchored_position_and_survive_a_resize()
    {
        var ui = new Ui(1920, 1080);
        var right = ui.Engine.CreateObject("RightPanel", ui.Canvas);
        var r = right.AddComponent<UIRect>(r => { r.Anchor = new Vector2(1, 0.5f); r.Size = new Vector2(300, 300); });
        ui.Host.Frame();

        right.LocalPosition = new Vector3(600, 0, 0); // what a tween of local x does
        Assert.Equal(new Vector2(600 - 960, 0), r.AnchoredPosition);

        // The anchored offset is what must survive the resize. The half width drops from 960 to
        // 720, so the local X becomes 720 - 360 = 360.
        ui.Engine.Screen.Width = 1440; // 4:3
        ui.Host.Frame();

        Assert.Equal(new Vector2(600 - 960, 0), r.AnchoredPosition);
        Assert.Equal(720 - 360, right.LocalPosition.X, 3);
    }

    /// <summary>
    /// The element's world position must agree with the camera's own mapping of its screen
    /// position. The camera is moved off the origin so that ignoring its position would fail, and
    /// only X and Y are compared.
    /// </summary>
    [Fact]
    public void With_a_camera_UI_objects_sit_in_the_world_where_the_screen_shows_them()
    {
        var ui = new Ui(1280, 720);
        var cam = ui.Engine.CreateObject("Main Camera");
        cam.LocalPosition = new Vector3(2, 1, -10);
        var camera = cam.AddComponent<Camera>(c => c.OrthographicSize = 6.35f);
        var el = ui.Element("Play", ui.Canvas, new Vector2(300, -200), new Vector2(100, 100));
        ui.Host.Frame();

        var world = el.Position;
        var expected = camera.ScreenToWorld(el.GetComponent<UIRect>()!.ScreenPosition);
        Assert.Equal(expected.X, world.X, 3);
        Assert.Equal(expected.Y, world.Y, 3);
    }

    // ---------- carousel ----------

    private static (Ui ui, Carousel carousel, List<int> changes, List<string> log) CarouselFixture(bool touch = false)
    {
        // Four pages, each stretched over the full canvas, so a page is 1920 units wide and its
        // index follows the order of creation. Every page has a button at the same spot, so the
        // name in the log tells which page was hit.
        var ui = new Ui();
        var viewport = ui.Engine.CreateObject("Babies", ui.Canvas);
        viewport.AddComponent<UIRect>(r => r.Stretch());
        var log = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var page = ui.Engine.CreateObject("Page" + i, viewport);
            page.AddComponent<UIRect>(r => r.Stretch());
            ui.Button("Play" + i, page, new Vector2(0, -300), log: log);
        }
        var carousel = viewport.AddComponent<Carousel>();
        var changes = new List<int>();
        // Subscribed before the first frame, so a page change raised during set-up would show up
        // in the list as well.
        carousel.PageChanged += changes.Add;
        ui.Host.UseTouch = touch;
        ui.Host.Frame();
        return (ui, carousel, changes, log);
    }

    /// <summary>
    /// Moving 300 of 1920 units is about 0.16 of a page, which by distance alone would fall back to
    /// page 0. The quick movement over six steps has to turn the page, by mouse and by touch alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_short_swipe_left_turns_one_page_and_raises_page_changed_once(bool touch)
    {
        var (ui, carousel, changes, log) = CarouselFixture(touch);

        ui.Host.DragScreen(ui.Screen(new Vector2(50, -300)), ui.Screen(new Vector2(-250, -300)), steps: 6);
        ui.Host.Advance(1f);

        Assert.Equal(1, carousel.CurrentPage);
        Assert.Equal(new[] { 1 }, changes);
        Assert.Equal(1f, carousel.ScrollPosition, 3);
        // Page 1 must sit centred on the canvas, so the layout has followed the scroll position.
        Assert.Equal(0f, carousel.Pages[1].GetComponent<UIRect>()!.CanvasPosition.X, 2);
        Assert.DoesNotContain(log, l => l.EndsWith("click")); // the swipe began on Play0
    }

    /// <summary>
    /// Guards the per-frame path against garbage: input, layout, collecting graphics and hit
    /// testing must run on storage that already exists.
    /// </summary>
    [Fact]
    public void Frames_of_a_carousel_held_by_a_finger_with_hit_tests_and_drawing_allocate_nothing()
    {
        var (ui, _, _, _) = CarouselFixture();
        // One list is reused for every step; it reaches its full capacity during the warm-up, and
        // Clear keeps that capacity.
        var graphics = new List<Graphic>();
        var point = ui.Screen(new Vector2(0, -300));
        void Step()
        {
            ui.Host.Frame();
            graphics.Clear();
            ui.Engine.UI.CollectGraphics(graphics);
            ui.Engine.UI.IsOverUI(point);
        }
        // The press is not released, so the carousel stays held during all the measured frames.
        ui.Host.PressScreen(point);
        for (int i = 0; i < 30; i++) Step(); // first calls pay for the JIT

        // Counts bytes allocated by this thread only. Nothing but the steps may come between the
        // two readings, and the message string is built after the second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 60 frames");
    }

    /// <summary>
    /// A drag too slow to count as a flick must be decided by position. PageChanged stays silent
    /// while the finger is down, so page 1, passed on the way, is never reported.
    /// </summary>
    [Fact]
    public void A_slow_drag_follows_the_finger_and_snaps_to_the_nearest_page()
    {
        var (ui, carousel, changes, _) = CarouselFixture();

        ui.Host.DragScreen(ui.Screen(new Vector2(900, 200)), ui.Screen(new Vector2(-900, 200)), steps: 60, release: false);
        Assert.InRange(carousel.ScrollPosition, 0.85f, 0.95f); // 1800 of 1920 units, less the threshold
        Assert.Empty(changes);
        // Starts where the held drag stopped and continues it. In total 3000 units are dragged,
        // about 1.56 pages before the threshold comes off, and the nearest page is 2.
        ui.Host.DragScreen(ui.Screen(new Vector2(-900, 200)), ui.Screen(new Vector2(-2100, 200)), steps: 30);
        ui.Host.Advance(1f);

        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal(2f, carousel.ScrollPosition, 3);
    }

    /// <summary>
    /// Six frames in, the scroll must be under way but not there yet, which shows that the change
    /// is animated.
    /// </summary>
    [Fact]
    public void Go_to_page_snaps_there_on_game_time_and_clamps()
    {
        var (ui, carousel, changes, _) = CarouselFixture();

        carousel.GoToPage(3);
        ui.Host.Frame(6);
        Assert.InRange(carousel.ScrollPosition, 0.5f, 2.9f);
        ui.Host.Advance(1f);
        Assert.Equal(3f, carousel.ScrollPosition, 3);

        carousel.NextPage();   // already on the last page
        carousel.GoToPage(-4); // clamps to 0
        carousel.GoToPage(0);

        // No frame runs after the last calls, so page 0 has to be reported at the call itself and
        // not when the scroll arrives. NextPage on the last page and the repeated GoToPage(0)
        // change nothing and raise nothing.
        Assert.Equal(new[] { 3, 0 }, changes);
    }

    /// <summary>
    /// The unanimated jump still raises PageChanged once. The tap afterwards must reach the button
    /// of page 2 and must not be taken for a swipe.
    /// </summary>
    [Fact]
    public void A_tap_on_a_button_inside_a_page_still_clicks()
    {
        var (ui, carousel, changes, log) = CarouselFixture();
        carousel.GoToPage(2, animate: false);
        ui.Host.Frame();

        ui.Host.TapCanvas(new Vector2(0, -300));

        Assert.Contains("Play2:click", log);
        Assert.Equal(2, carousel.CurrentPage);
        Assert.Equal(new[] { 2 }, changes);
    }

    // ---------- scroll view ----------

    [Fact]
    public void A_scroll_view_glides_after_a_flick_springs_back_from_its_end_and_still_lets_taps_click()
    {
        // The content is 1200 units high in a 400 unit viewport and hangs from its top edge, so it
        // can scroll by 1200 - 400 = 800.
        var ui = new Ui();
        var log = new List<string>();
        var viewport = ui.Element("DressPanel", ui.Canvas, Vector2.Zero, new Vector2(600, 400));
        viewport.GetComponent<UIRect>()!.ClipChildren = true;
        var content = ui.Engine.CreateObject("Content", viewport);
        var rect = content.AddComponent<UIRect>(r => { r.Anchor = new Vector2(0.5f, 1); r.Pivot = new Vector2(0.5f, 1); r.Size = new Vector2(600, 1200); });
        // Positions count from the content's centre, which rests at 200 - 600 = -400 in the
        // viewport. First therefore starts at Y = 100, where the drag begins, and Last at -900,
        // out of sight.
        ui.Button("First", content, new Vector2(0, 500), log: log);
        ui.Button("Last", content, new Vector2(0, -500), log: log);
        var scroll = viewport.AddComponent<ScrollView>();
        var scrolled = new List<Vector2>();
        scroll.Scrolled += scrolled.Add;
        ui.Host.Frame();

        ui.Host.DragScreen(ui.Screen(new Vector2(0, 100)), ui.Screen(new Vector2(0, 400)), steps: 10);
        float released = rect.AnchoredPosition.Y;
        ui.Host.Advance(2f);

        // The finger moved 300 units, and the content follows less the distance used up before a
        // press counts as a drag.
        Assert.InRange(released, 250, 300);
        Assert.Equal(800, rect.AnchoredPosition.Y, 1); // glided past the end and came back to it
        // The normalised position is 0 at the bottom end of the content, not at the top.
        Assert.Equal(0, scroll.NormalizedPosition.Y, 3);
        Assert.True(scrolled.Count > 10);
        Assert.Equal(new[] { "First:down", "First:exit", "First:up" }, log); // the drag began on First
        log.Clear();

        // Scrolled by 800, Last has moved from -900 to -100, right under this tap.
        ui.Host.TapCanvas(new Vector2(0, -100));
        ui.Host.TapCanvas(new Vector2(0, 150)); // First is scrolled out of the clipped viewport

        Assert.Equal(new[] { "Last:down", "Last:up", "Last:click" }, log);
    }

    // ---------- fills ----------

    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Bottom, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 0.75f, 0.75f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod fill, FillOrigin origin, float amount, float covered)
    {
        // The window is 1080 high, so canvas units equal pixels and the mesh area can be compared
        // with 400 * 400 directly. Without a fill method the amount is ignored and the whole
        // rectangle is covered.
        var ui = new Ui();
        var img = ui.Element("Bar", ui.Canvas, Vector2.Zero, new Vector2(400, 400))
            .AddComponent<Image>(i => { i.Fill = fill; i.FillOrigin = origin; i.FillAmount = amount; });
        var mesh = new List<UiVertex>();
        img.BuildMesh(mesh);

        float area = 0;
        // The mesh is a plain list of triangles, three vertices each. Half the absolute cross
        // product is a triangle's area whichever way it winds, and an eighth of a radial fill must
        // sum to 20000.
        for (int i = 0; i + 2 < mesh.Count; i += 3)
        {
            var a = mesh[i].Position; var b = mesh[i + 1].Position; var c = mesh[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(covered * 400 * 400, area, 0);
        var (min, max) = img.Rect!.ScreenRect;
        // The right area could still lie in the wrong place, so each vertex must also be inside
        // the rectangle, widened by 0.01 for rounding.
        Assert.All(mesh, v => Assert.True(Geometry.Contains((min - Vector2.One * 0.01f, max + Vector2.One * 0.01f), v.Position)));
    }

    // ---------- tweens ----------

    [Fact]
    public void UI_tweens_move_fade_and_fill_on_game_time_and_complete_with_their_element()
    {
        // Position, alpha and fill run side by side for 0.5 s. The ranges at half time only prove
        // that the values are on their way; they are wide enough not to depend on the exact curve.
        var ui = new Ui();
        var panel = ui.Element("MenuBoard", ui.Canvas, new Vector2(-1500, 0), new Vector2(400, 600));
        var rect = panel.GetComponent<UIRect>()!;
        var img = panel.AddComponent<Image>(i => { i.Fill = FillMethod.Horizontal; i.FillAmount = 0; i.Alpha = 0; });
        rect.MoveAnchoredX(-400, 0.5f);
        img.FadeTo(1, 0.5f);
        img.FillTo(1, 0.5f);
        var label = ui.Element("Label", panel, Vector2.Zero, new Vector2(300, 80)).AddComponent<Text>();
        // Lasts 10 s, so it is still running when it is completed by hand below.
        label.ColorTo(new Color(1, 0, 0), 10f);

        ui.Host.Advance(0.25f);
        Assert.InRange(rect.AnchoredPosition.X, -1300, -500);
        Assert.InRange(img.Alpha, 0.2f, 0.95f);
        ui.Host.Advance(0.3f);
        Assert.Equal(-400, rect.AnchoredPosition.X, 3);
        Assert.Equal(1, img.Alpha, 3);
        Assert.Equal(1, img.FillAmount, 3);

        // The tween was started on the Text component but is found through the object that owns
        // it, and completing it must set the final colour at once.
        ui.Engine.Tweens.CompleteTweensOf(label.Owner);
        Assert.Equal(new Color(1, 0, 0), label.Color);
    }

    /// <summary>
    /// Compares by distance in pixels with an inclusive bound, since scales such as 720 / 1080 have
    /// no exact float value.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
