/*
 * Assembles the menu's object tree in code and leaves the behaviour to the components it wires up.
 * Build makes the controller first, since the corner buttons, popups and welcome all bind their
 * clicks to it and store their objects in its fields; the baby selection has its own MenuManager.
 * The main canvas and the welcome layers are left switched off, with references handed to the
 * controller. The welcome is built at once or left as a callback, depending on the play record.
 * Actions meant for grown-ups go through MenuUi.Gate, and their buttons have empty click handlers.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Menu.Ads;
using Tendling.Babies;
using Tendling.Platform;

namespace Tendling.Menu;

/// <summary>
/// The "Menu" scene, the hub every room returns to: the app shell, the nursery, the baby carousel on its
/// podiums with the room buttons and the mini-game list, the grown-ups' corner buttons and popups, and the
/// welcome screen of the very first run.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// GameMenu's home button loads this scene by the literal "Menu", so a new name has to be
    /// changed there too.
    /// </summary>
    public const string Name = "Menu";

    /// <summary>
    /// Higher numbers draw in front: popups cover the menu and the welcome covers both. The welcome
    /// takes two orders, 20 for its sky and 21 for the layer with clouds and buttons, so 21 is in
    /// use as well. The mini-game popup, at 500, stays above them.
    /// </summary>
    public const int MenuSortOrder = 0;
    public const int PopupSortOrder = 10;
    public const int WelcomeSortOrder = 20;

    /// <summary>The room buttons, left to right: object name, scene name, picture.</summary>
    public static readonly (string Button, string Scene, string Svg)[] Rooms =
        SceneCatalogue.MenuRooms.Select(r => (r.MenuButton!, r.Name, r.Picture!)).ToArray();

    /// <summary>The main menu's mini-game list by number (see <see cref="MenuManager.LoadGame"/>).</summary>
    public static readonly (string Button, string Svg)[] MiniGameButtons =
    {
        ("SpaceButton", "menu/game_space.svg"),
        ("BalloonButton", "menu/game_balloons.svg"),
        ("PianoButton", "menu/game_piano.svg"),
        ("GuitarButton", "menu/game_guitar.svg"),
    };

    public static void Build(Engine e)
    {
        AppShell.Build(e);
        e.CreateObject("Main Camera").AddComponent<Camera>();
        CoverView.Create(e, "MenuBackground", "menu/menu_background.svg");

        // Made before the canvases because the builders below take it as an argument and bind its
        // methods to their buttons.
        var controllerObject = e.CreateObject("MainMenuManager");
        var controller = controllerObject.AddComponent<SceneManagerMainMenu>();

        var mainCanvas = Ui.Canvas(e, "MainMenuCanvas", MenuSortOrder);
        BuildBabySelection(e, mainCanvas);
        BuildCornerButtons(e, mainCanvas, controller);
        // Switched off only after its content is built; the controller gets the reference on the
        // next line, so building the scene does not by itself show the menu.
        mainCanvas.SetActive(false);
        controller.mainMenuCanvas = mainCanvas;

        var popups = Ui.Canvas(e, "PopupsCanvas", PopupSortOrder);
        BuildSettings(e, popups, controller);
        BuildMoreApps(e, popups, controller);
        BuildExit(popups, controller);
        BuildRate(popups, controller);
        BuildInHouseAd(popups, controller);

        // Only the very first arrival shows the welcome; built on every arrival, its sky and clouds (about
        // 12 MB of textures) were loaded ahead and held on every later menu.
        if (WelcomeDue()) BuildWelcome(e, controller);
        else controller.buildWelcome = () => BuildWelcome(e, controller);

        // The order is the meaning: index 0 is the on picture, index 1 the off picture.
        controller.onOffSprites = new[] { e.Art.Sprite("ui/toggle_on.svg"), e.Art.Sprite("ui/toggle_off.svg") };
        // An icon's place in the list is its app number, the same number the more-apps buttons
        // pass to AppAdClick. The number is padded to two digits, so app 7 reads
        // ui/app_icon_07.svg.
        controller.allAppIcon = Enumerable.Range(0, AppSettings.OtherApps.Length).Select(i => e.Art.Sprite($"ui/app_icon_{i:00}.svg")).ToList();
    }

    // ---------- the babies and the play buttons ----------

    private static void BuildBabySelection(Engine e, SceneObject canvas)
    {
        var selection = Ui.Fill(canvas, "BabySelection");
        var menu = selection.AddComponent<MenuManager>();
        var templates = BabyTemplates.For(e);
        menu.allDresses = templates.Dresses.ToList();

        var bg = Ui.Fill(selection, "BgElements");
        menu.bgElements = bg;
        var carouselObject = Ui.Rect(bg, "BabyCarousel", new Vector2(0, 30), new Vector2(0, 760));
        var cr = carouselObject.GetComponent<UIRect>()!;
        // Anchors at 0 and 1 across stretch the carousel over the full width of its parent, so the
        // width in SizeDelta is 0, meaning nothing added. Both vertical anchors are 0.5, so there
        // the 760 is a real height.
        cr.AnchorMin = new Vector2(0, 0.5f);
        cr.AnchorMax = new Vector2(1, 0.5f);
        cr.SizeDelta = new Vector2(0, 760);
        cr.AnchoredPosition = new Vector2(0, 30);
        var carousel = carouselObject.AddComponent<Carousel>();
        menu.babyScrollAndSnap = carousel;

        // The pivot lies 96 parts of 260 below the picture's top edge, about 0.63 of the height
        // from the bottom. The podium and the baby holder share the stage's origin, so this point
        // of the podium falls where the baby is seated.
        var podium = e.Art.Sprite("menu/podium.svg", new Vector2(0.5f, 1f - 96f / 260f));
        for (int i = 0; i < templates.Babies.Count; i++)
        {
            var page = Ui.Fill(carouselObject, "BabyPage" + i);
            // The carousel itself sits 30 above the middle, so 30 is taken off again to bring the
            // stage to FeetY as measured on the canvas. Moving the carousel means changing this
            // number too.
            var stage = MenuUi.World(page, "Stage" + i, new Vector2(0, MenuLayout.FeetY - 30));
            var p = e.CreateObject("Podium", stage);
            p.LocalScale = new Vector2(MenuLayout.PodiumScale);
            p.AddComponent<SpriteRenderer>(r => { r.Sprite = podium; r.SortingLayer = "Props"; });
            var holder = e.CreateObject("BabyHolder" + i, stage);
            var baby = templates.Seat(e, holder, i);
            // Added in template order, so the place in allBaby, the page number and the template
            // index are the same number.
            menu.allBaby.Add(baby);
        }

        // Beside the podium but not on the stage: on narrow screens the stage moves down and the pacifier stays clear of the room buttons.
        var pacifier = MenuUi.World(selection, MenuManager.Pacifier, MenuLayout.PacifierAt);
        // The sprite is sized in world units but hangs on a canvas, so its own scale is multiplied
        // by the canvas units in one world unit.
        pacifier.LocalScale = new Vector2(MenuLayout.UnitsPerWorldUnit * MenuLayout.PacifierScale);
        pacifier.AddComponent<SpriteRenderer>(r => { r.SortingLayer = "Front"; r.Sprite = e.Art.Sprite("menu/pacifier_girl.svg"); });
        pacifier.AddComponent<CircleCollider>(c => c.Radius = 1.0f);
        pacifier.AddComponent<ImageSelect>(s =>
        {
            s.boySprite = e.Art.Sprite("menu/pacifier_boy.svg");
            s.girlSprite = e.Art.Sprite("menu/pacifier_girl.svg");
            // Needed because this object has a SpriteRenderer and no UI Image: with false,
            // ImageSelect would look for an Image, find none and leave the girl picture for every
            // baby.
            s.isSpriteRenderer = true;
        });
        menu.pacifier = pacifier;

        var arrows = new Vector2(MenuLayout.ArrowX, MenuLayout.ArrowY);
        var left = MenuUi.Round(selection, "PrevButton", "sky", "ui/icon_prev.svg", arrows * new Vector2(-1, 1), MenuLayout.ArrowSize, Click);
        var right = MenuUi.Round(selection, "NextButton", "sky", "ui/icon_next.svg", arrows, MenuLayout.ArrowSize, Click);
        carousel.PreviousButton = left;
        carousel.NextButton = right;
        menu.leftButton = left;
        menu.rightButton = right;
        menu.babyButton = MenuUi.Round(selection, "BabyButton", "pink", "menu/icon_baby.svg", new Vector2(0, -92), 150f,
            () => menu.ChangeBaby(), anchor: new Vector2(0.5f, 1f), iconScale: 0.66f);

        var dock = Ui.Rect(selection, "RoomButtons", new Vector2(0, MenuLayout.DockY), new Vector2(1300, 200), anchor: new Vector2(0.5f, 0f));
        // There is one button more than there are rooms, the games button at the end, so starting
        // half of Rooms.Length pitches to the left centres the row. With four rooms the five
        // buttons stand at -2, -1, 0, 1 and 2 pitches.
        float x0 = -MenuLayout.DockPitch * Rooms.Length / 2f;
        for (int i = 0; i < Rooms.Length; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own scene name.
            var (name, scene, svg) = Rooms[i];
            Ui.Button(dock, name, svg, new Vector2(x0 + i * MenuLayout.DockPitch, 0), () => menu.ClickOnPlayButton(scene),
                new Vector2(MenuLayout.DockSize, MenuLayout.DockSize));
        }
        Ui.Button(dock, "GamesButton", "ui/room_games.svg", new Vector2(x0 + Rooms.Length * MenuLayout.DockPitch, 0),
            () => menu.OpenGameMenu(), new Vector2(MenuLayout.DockSize, MenuLayout.DockSize));

        // MenuFit works on the rectangles it is given: the dock, both arrows and, from the loop
        // below, each mini-game button. A new button that should be fitted with them has to be
        // added here as well.
        var fit = selection.AddComponent<MenuFit>();
        fit.dock = dock.GetComponent<UIRect>();
        fit.arrows.Add(left.Owner.GetComponent<UIRect>()!);
        fit.arrows.Add(right.Owner.GetComponent<UIRect>()!);
        for (int i = 0; i < MiniGameButtons.Length; i++)
        {
            // A copy for the handler: the loop variable is shared by all passes, so every button
            // would otherwise start game 4, one past the end. The number follows MiniGameButtons,
            // where 1 is balloons, and not the popup's page order, where 1 is the piano.
            int game = i;
            bool leftSide = i < 2;
            var (name, svg) = MiniGameButtons[i];
            // The first two buttons go on the left edge and the last two on the right, with i % 2
            // choosing the height. Button 2, the piano, lands on the right at SideY[0], level with
            // button 0.
            var at = new Vector2(leftSide ? MenuLayout.SideX : -MenuLayout.SideX, MenuLayout.SideY[i % 2]);
            var side = Ui.Button(selection, name, svg, at, () => menu.LoadGame(game), new Vector2(MenuLayout.SideSize, MenuLayout.SideSize),
                anchor: new Vector2(leftSide ? 0f : 1f, 0.5f));
            fit.sideButtons.Add(side.Owner.GetComponent<UIRect>()!);
        }
    }

    /// <summary>
    /// Only the sound: turning the page is left to the carousel, which is handed both arrows as
    /// PreviousButton and NextButton.
    /// </summary>
    private static void Click() => SoundManager.instance?.PlayButtonSound();

    private static void BuildCornerButtons(Engine e, SceneObject canvas, SceneManagerMainMenu menu)
    {
        // Opens the exit popup without a hold, because that alone leaves nothing; the popup's yes
        // button is the gated one.
        MenuUi.Pill(canvas, "ExitButton", "cream", "ui/icon_exit.svg", new Vector2(110, -76), menu.OpenExitPopup,
            anchor: new Vector2(0, 1));
        // The settings need the full hold whatever the long-press switch says: everything grown-up is inside.
        var settings = MenuUi.Pill(canvas, "SettingsButton", "cream", "ui/icon_settings.svg", new Vector2(-110, -76), () => { },
            anchor: new Vector2(1, 1));
        MenuUi.Gate(settings, PressandHold.OpenSettings, below: true, dx: -150, scale: 0.75f);
    }

    // ---------- settings, more apps ----------

    private static void BuildSettings(Engine e, SceneObject popups, SceneManagerMainMenu menu)
    {
        var root = MenuUi.Popup(popups, "SettingsCanvas", "ui/panel_settings.svg", new Vector2(0, -20), out var panel);
        var p = panel.Owner;
        menu.SettingsCanvas = root;
        MenuUi.Ribbon(p, "Settings", new Vector2(0, 410));
        MenuUi.Round(p, "CloseSettingsButton", "coral", "ui/icon_close.svg", new Vector2(510, 370), 120f, () => menu.OpenCloseSettings(false));

        (string Icon, string Label, string Name, Action Toggle)[] rows =
        {
            ("ui/icon_sound_on.svg", "Sound effects", "SoundToggle", menu.SoundToggle),
            ("ui/icon_music_on.svg", "Music", "MusicToggle", menu.MusicToggle),
            ("ui/icon_hand.svg", "Long press to exit", "LongPressToggle", menu.LongPressToggle),
        };
        // One slot for each row: a fourth row without a fourth slot would run past the end. The
        // assignments after the loop go by row number, so reordering the rows means reordering
        // those too.
        var switches = new Image[3];
        for (int i = 0; i < rows.Length; i++)
        {
            // Counted down from the ribbon's height of 410: the first row is 202 below it and each
            // next one 150 lower, giving 208, 58 and -92.
            float y = 410 - (202 + 150 * i);
            Ui.Image(p, rows[i].Name + "Icon", rows[i].Icon, new Vector2(-350, y), new Vector2(72, 72));
            var label = Ui.Text(p, rows[i].Name + "Label", rows[i].Label, new Vector2(-20, y), new Vector2(460, 80), 44f);
            label.AlignX = HorizontalAlign.Left;
            label.Weight = "Bold";
            var b = Ui.Button(p, rows[i].Name, "ui/toggle_on.svg", new Vector2(310, y), rows[i].Toggle, new Vector2(180, 96));
            switches[i] = b.Owner.GetComponent<Image>()!;
        }
        menu.soundOnOffImage = switches[0];
        menu.musicOnOffImage = switches[1];
        menu.childLockOnOffImage = switches[2];

        // The grown-up strip: everything that leaves the game is in here, behind the settings gate.
        float stripY = 410 - 681;
        var pills = new (string Name, string Icon, string Caption, Action Click)[]
        {
            ("RateButton", "ui/icon_star.svg", "Rate", () => { }),
            ("ShareButton", "ui/icon_share.svg", "Share", menu.ShareButtonClick),
            ("MoreAppsButton", "ui/icon_more_apps.svg", "More apps", () => { SoundManager.instance?.PlayButtonSound(); menu.ShowMoreAppsCanvas(true); }),
            ("VideoButton", "menu/icon_video.svg", "Videos", () => { }),
            ("SocialButton", "menu/icon_social.svg", "Our page", menu.FBButtonClick),
            ("PrivacyButton", "menu/icon_privacy.svg", "Privacy", menu.ClickOnPrivecyPolicy),
        };
        // Pills are 118 wide on a pitch of 129, which leaves gaps of 11. The six stand from -390
        // to 255, and the promotion icon at 387 takes roughly the seventh place.
        float pitch = 129f, sx = -390f;
        for (int i = 0; i < pills.Length; i++)
        {
            var (name, icon, caption, click) = pills[i];
            var b = MenuUi.Pill(p, name, "sky", icon, new Vector2(sx + i * pitch, stripY + 14), click, new Vector2(118, 82));
            Ui.Text(p, name + "Caption", caption, new Vector2(sx + i * pitch, stripY - 48), new Vector2(140, 34), 24f);
            // The rate and video pills have empty click handlers, so the gate is what makes them
            // act. It is chosen by name: renaming a pill in the table without changing the test
            // here leaves it dead.
            if (name == "RateButton") MenuUi.Gate(b, PressandHold.Rate);
            if (name == "VideoButton") MenuUi.Gate(b, PressandHold.VideoChannel);
        }
        // Asked for with raycast on because the picture is itself made a button below. It starts
        // with the first app's icon, and the controller keeps the reference.
        var promo = Ui.Image(p, "MoreAppIcon", null, new Vector2(387, stripY + 4), new Vector2(124, 124), raycast: true);
        promo.Sprite = e.Art.Sprite("ui/app_icon_00.svg");
        promo.Owner.AddComponent<Button>().Clicked += menu.AppIconClick;
        Ui.Image(promo.Owner, "PromoBadge", "ui/promo_badge.svg", new Vector2(50, 50), new Vector2(64, 64));
        menu.moreAppIcon = promo;

        // The message after the long-press switch, over that switch.
        var bubble = Ui.Image(p, "LongPress", "ui/hint_bubble.svg", new Vector2(310, 410 - 502 + 56), new Vector2(660, 150));
        // The pivot is 8 units above the bottom edge of the 150-high bubble, so the bubble rises
        // from that point. The point is at 410 - 502 + 56 = -36, which is 56 above the centre of
        // the long-press switch at -92.
        bubble.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 8f / 150f);
        var text = Ui.Text(bubble.Owner, "LongPressText", "", new Vector2(0, 8), new Vector2(600, 100), 40f);
        text.Weight = "Bold";
        text.Alpha = 0f; // it fades in
        bubble.Alpha = 0f;
        bubble.Owner.SetActive(false);
        menu.longpress = bubble.Owner;
        menu.longpressText = text;
    }

    private static void BuildMoreApps(Engine e, SceneObject popups, SceneManagerMainMenu menu)
    {
        var root = MenuUi.Popup(popups, "MoreAppsCanvas", "ui/panel_more_apps.svg", new Vector2(0, -20), out var panel);
        var p = panel.Owner;
        menu.moreAppsCanvas = root;
        MenuUi.Ribbon(p, "More apps", new Vector2(0, 450));
        MenuUi.Round(p, "CloseMoreAppsButton", "coral", "ui/icon_close.svg", new Vector2(660, 410), 120f, () =>
        {
            SoundManager.instance?.PlayButtonSound();
            menu.ShowMoreAppsCanvas(false);
        });
        for (int i = 0; i < AppSettings.OtherApps.Length; i++)
        {
            // A copy for each handler; with the shared loop variable every icon would open the
            // number the loop ended on.
            int app = i;
            // Five icons to a row, 230 apart both ways. App 7 is in column 2 of row 1, so x = 240
            // + 460 - 700 = 0 and y = 450 - 480 = -30.
            float x = 240 + 230 * (i % 5) - 700, y = 450 - (250 + 230 * (i / 5));
            Ui.Button(p, $"AppIcon{i:00}", $"ui/app_icon_{i:00}.svg", new Vector2(x, y), () => menu.AppAdClick(app), new Vector2(180, 180));
        }
        // Column 3.5 of the third row gives x = 345 and y = -260, between the places of icons 13
        // and 14. The button is 400 wide and covers both, so the grid has room for 13 icons.
        MenuUi.TextPill(p, "AllAppsButton", "mint", "All our apps", new Vector2(240 + 230 * 3.5f - 700, 450 - 710), () => menu.AppAdClick(17),
            new Vector2(400, 110), 44f);
    }

    // ---------- exit, rate, our own promotion ----------

    private static void BuildExit(SceneObject popups, SceneManagerMainMenu menu)
    {
        var root = MenuUi.Popup(popups, "ExitCanvas", "ui/popup_exit.svg", Vector2.Zero, out var panel);
        var p = panel.Owner;
        menu.exitCanvas = root;
        MenuUi.Ribbon(p, "Leave the game?", new Vector2(0, 320));
        var yes = MenuUi.Round(p, "ExitYesButton", "mint", "ui/icon_yes.svg", new Vector2(-150, -200), 150f, () => { });
        // A plain press on yes does nothing, since its handler is empty; leaving the game goes
        // through this gate.
        MenuUi.Gate(yes, PressandHold.ExitGame);
        MenuUi.Round(p, "ExitNoButton", "coral", "ui/icon_no.svg", new Vector2(150, -200), 150f, menu.CloseExitPopup);
    }

    private static void BuildRate(SceneObject popups, SceneManagerMainMenu menu)
    {
        var root = MenuUi.Popup(popups, "RateUs", "ui/popup_rate.svg", Vector2.Zero, out var panel);
        var p = panel.Owner;
        menu.rateUs = root;
        MenuUi.Ribbon(p, "Enjoying Tendling?", new Vector2(0, 340));
        float y = 340 - 545;
        var rate = MenuUi.TextPill(p, "RateNowButton", "mint", "Rate", new Vector2(-300, y), () => { }, new Vector2(260, 96));
        // Only the rate button is gated. Later and Never act on a plain press.
        MenuUi.Gate(rate, PressandHold.Rate);
        MenuUi.TextPill(p, "LaterButton", "cream", "Later", new Vector2(0, y), menu.HideRateUsCanvas, new Vector2(260, 96));
        MenuUi.TextPill(p, "NeverButton", "lavender", "Never", new Vector2(300, y), menu.NeverButtonClick, new Vector2(260, 96));
    }

    /// <summary>The promotion popup: grey, with an "Ad" tag, so it never passes for something to play with.</summary>
    private static void BuildInHouseAd(SceneObject popups, SceneManagerMainMenu menu)
    {
        var root = MenuUi.Popup(popups, "InHouseAd", "ui/popup_promo.svg", Vector2.Zero, out var panel);
        panel.Color = Color.Hex("#E4E1DE");
        var p = panel.Owner;
        // Built without a picture: AdInHouseCanvas fills it in on its start with the downloaded
        // one, or hides it when there is none. Preserving the aspect keeps a picture of another
        // shape from being stretched to 1052 by 572.
        var picture = Ui.Image(p, "InHousePicture", null, new Vector2(0, 430 - 376), new Vector2(1052, 572));
        picture.PreserveAspect = true;
        var tag = Ui.Image(p, "AdTag", null, new Vector2(-520, 360), new Vector2(120, 60));
        tag.Color = Color.Hex("#8C8782");
        Ui.Text(tag.Owner, "AdTagText", "Ad", Vector2.Zero, new Vector2(110, 56), 36f, Color.White).Weight = "Bold";
        // The image is set while the component is added, because AdInHouseCanvas gives up on its
        // start if myImage is still null.
        var canvas = root.AddComponent<AdInHouseCanvas>(c => c.myImage = picture);
        float y = 430 - 765;
        var open = MenuUi.TextPill(p, "InHouseOpenButton", "cream", "Open", new Vector2(-220, y), () => { }, new Vector2(280, 96));
        MenuUi.Gate(open, PressandHold.InHouseOpen);
        var never = MenuUi.TextPill(p, "InHouseNeverButton", "cream", "Never", new Vector2(120, y), () => { }, new Vector2(280, 96));
        MenuUi.Gate(never, PressandHold.InHouseNever);
        // Closing takes a plain press, while Open and Never above act through their gates.
        MenuUi.Round(p, "InHouseCloseButton", "coral", "ui/icon_close.svg", new Vector2(600, 410), 110f, canvas.InHouseCanvasClose);
        menu.inHousePopup = root;
        menu.inHousePicture = picture;
    }

    // ---------- welcome ----------

    /// <summary>Whether this arrival shows the welcome (the controller decides the same on its start).</summary>
    /// <remarks>The games manager reads the record only once the scene is built, so the record is read here; one that
    /// cannot be read counts as a first run, as it does there.</remarks>
    private static bool WelcomeDue() =>
        GamesManager.gameLoadTimes == 0 && (DataHelper.Peek()?.timesPlayed ?? 0) == 0;

    /// <summary>
    /// Runs during Build or later through the controller's buildWelcome, so it uses only the engine
    /// and the controller. It leaves both layers switched off and stores them in welcomeCanvas and
    /// welcome.
    /// </summary>
    private static void BuildWelcome(Engine e, SceneManagerMainMenu menu)
    {
        var sky = Ui.Canvas(e, "WelcomeCanvas", WelcomeSortOrder);
        Ui.FullImage(sky, "WelcomeSky", "menu/welcome_sky.svg");
        sky.SetActive(false);
        menu.welcomeCanvas = sky;

        var layer = Ui.Canvas(e, "Welcome", WelcomeSortOrder + 1);
        var welcome = layer.AddComponent<Welcome>();
        // Cloud positions with the sky covered, in the order top right, top left, bottom right,
        // bottom left. Each cloud is 1180 by 700, so left and right overlap by 240 in the middle
        // (-120 to 120), and top and bottom by 200.
        var closed = new[] { new Vector2(470, 250), new Vector2(-470, 250), new Vector2(470, -250), new Vector2(-470, -250) };
        // The right-hand clouds are drawn over the left-hand ones: their filled corners cover where the left
        // clouds' scallops meet their picture's edge in the middle of the screen.
        var clouds = new SceneObject[4];
        // Only the drawing order is changed here. Each cloud is stored under its own number, so
        // allCloud still runs from 0 to 3 and matches the closed positions.
        foreach (int i in new[] { 1, 3, 0, 2 })
            clouds[i] = Ui.Image(layer, "Cloud" + i, $"menu/welcome_cloud_{i}.svg", closed[i], new Vector2(1180, 700)).Owner;
        welcome.allCloud.AddRange(clouds);
        var title = Ui.Text(layer, "WelcomeTitle", "Welcome to Tendling!", new Vector2(0, 330), new Vector2(1000, 110), 76f);
        title.Weight = "Bold";
        welcome.fadeOnYes.Add(title);
        welcome.birdAnimator = WelcomeBird.Build(e, layer, new Vector2(0, -70));

        // The track is 1000 wide, so its right end is 500 from its centre. Setting the centre 404
        // left of YesRestX puts that resting point 96 inside the right end.
        var track = Ui.Image(layer, "SliderTrack", "menu/welcome_slider_track.svg", new Vector2(Welcome.YesRestX - 404, -280), new Vector2(1000, 180));
        welcome.fadeOnYes.Add(track);
        // Short enough to sit in the clear sky between the clouds' edges.
        var hint = Ui.Text(layer, "SliderHint", "Tap the green button", new Vector2(0, -122), new Vector2(900, 60), 38f);
        hint.Weight = "Bold";
        welcome.fadeOnYes.Add(hint);
        // The same inset at the other end: the track's centre, less half its width, plus 96. The
        // knob therefore starts 808 left of YesRestX, and a change to the track's width must be
        // carried into both lines.
        var yes = Ui.Image(layer, "YesButton", "menu/welcome_yes_knob.svg", new Vector2(Welcome.YesRestX - 404 - 500 + 96, -280), new Vector2(180, 180));
        yes.Owner.AddComponent<CircleCollider>(c => c.Radius = 90f);
        // The radius of 90 above matches the 180-wide knob, and HitOrder ranks that collider in
        // front of world colliders under the same finger.
        yes.Owner.AddComponent<HitOrder>(h => h.SortingOrder = 20);
        welcome.yesButton = yes.Owner;

        var privacy = MenuUi.TextPill(layer, "PrivecyPolicyLink", "cream", "Privacy Policy", new Vector2(0, -448), () => { },
            new Vector2(320, 90), 34f);
        // The pill's click handler is empty; like the knob it gets a collider, through which a
        // press on it can be found.
        MenuUi.Collider(privacy.Owner, 20);
        // The pill's picture and its caption are separate graphics, so both are listed; otherwise
        // one would stay while the other fades.
        welcome.fadeOnYes.Add(privacy.Owner.GetComponent<Image>()!);
        welcome.fadeOnYes.Add(privacy.Owner.GetComponentInChildren<Text>()!);

        layer.SetActive(false);
        menu.welcome = layer;
    }
}
