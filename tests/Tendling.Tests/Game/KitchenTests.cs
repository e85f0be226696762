/*
 * Plays the kitchen through a simulated child: each test opens its own KitchenGame, presses, drags
 * and taps at screen or world points, moves the game clock on, and then reads the scene manager,
 * the animators and the sound and line logs. The usual path is a bib first, then a wait for the
 * thought bubble, a menu pick, and a feed, tap or fruit drop. FulfilWish, ServeJuice and
 * PlayFiveWishes shorten that path for tests that need a later wish or free play. The order
 * matters, because ending a wish or bringing the juicer changes the current wish index.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Rooms.Kitchen;
using Voice = Tendling.App.PlayAudio.AudioClips;
using States = Tendling.Rooms.Kitchen.KitchenBabyStates;

namespace Tendling.Tests.Game;

public class KitchenTests
{
    /// <summary>
    /// Wishes are compared as menu indexes: 0 to 4 are foods, all below Milk, and -1 means that
    /// nothing is wished. Once the juicer is out, the general juice wish gives way to a fruit wish
    /// from 7 to 9.
    /// </summary>
    private const int JuiceWish = SceneManagerKitchen.JuiceWish, Milk = SceneManagerKitchen.Milk;

    /// <summary>Ends the wish that is shown the way a child would: eats the food, drinks the milk, or drinks a juice.</summary>
    private static void FulfilWish(KitchenGame g)
    {
        // The index is read once, up front, because the steps below overwrite it: bringing the
        // juicer swaps in a fruit wish, and a drunk glass sets it to -1.
        int wish = g.K.thoughtFoodIndex;
        if (wish < Milk) g.EatWishedFood();
        else if (wish == Milk)
        {
            g.Pick(Milk);
            g.Tap(g.At("milkBottle"));
        }
        else
        {
            // A general juice wish still needs the juicer. A fruit wish of 7 to 9 lands in this
            // branch too, but there the juicer has already been brought, so serving the glass is
            // enough.
            if (wish == JuiceWish) g.BringJuicer();
            ServeJuice(g, 0);
        }
    }

    /// <summary>The juice maker's last step: the glass shown at the table, then tapped.</summary>
    private static void ServeJuice(KitchenGame g, int glass)
    {
        // Switching the glass on directly skips the cutting, grinding and pouring, which have
        // their own test. Which glass is used does not matter for ending a wish, since any of them
        // is accepted.
        g.K.juiceGlasses[glass].SetActive(true);
        g.Frame();
        g.Tap(g.Of(g.K.juiceGlasses[glass]));
    }

    /// <summary>
    /// Needs a freshly started kitchen with the bib panel in. It leaves the game in free play, with
    /// the wish count at 6 and no wish to come, which is the starting point for the tests of
    /// unwished foods and fruits.
    /// </summary>
    private static void PlayFiveWishes(KitchenGame g)
    {
        g.PutOnBib();
        for (int i = 0; i < 5; i++)
        {
            g.WaitForWish();
            FulfilWish(g);
        }
    }

    // ---------- the bib and the wish pattern ----------

    [Fact]
    public void The_first_bib_brings_the_menu_board_and_the_first_wish_five_seconds_later_a_second_bib_only_changes_the_picture()
    {
        using var g = KitchenGame.Start();
        Assert.True(g.Shown("handForBib"));
        Assert.Equal(SceneManagerKitchen.MenuBoardOut, g.BoardX);
        // Taken before the drag, so that the sounds of the bib landing fall inside the
        // EffectsSince window and the wish delay is measured from a fixed point.
        double t0 = g.Now;
        g.PutOnBib(1);
        Assert.True(g.K.isWearBib && g.K.isHungry);
        Assert.False(g.Shown("handForBib"));
        Assert.Equal(g.K.allBibs[1], g.K.bib.Sprite);
        Assert.Contains(17, g.EffectsSince(t0));
        Assert.Contains(4, g.EffectsSince(t0));
        g.Advance(0.6f);
        Assert.Equal(SceneManagerKitchen.MenuBoardIn, g.BoardX, 1);
        Assert.False(g.K.isBibPanelOn);
        // The two checks bracket the five-second delay: no bubble at 4.8 s, a bubble by 5.3 s. The
        // half second between them leaves room for the time the drag itself takes.
        g.AdvanceTo(4.8, from: t0);
        Assert.False(g.BubbleShown);
        g.AdvanceTo(5.3, from: t0);
        Assert.True(g.BubbleShown);
        Assert.InRange(g.K.thoughtFoodIndex, 0, 4);
        Assert.Equal(1, g.K.thoughtFoodCount);

        // The plus button brings the panel back; a second bib changes the picture and toggles the panel, nothing more.
        g.TapButton("plusImage");
        // The panel needs this time to slide in, since PutOnBib presses a button at its present
        // place on the screen.
        g.Advance(0.3f);
        Assert.True(g.K.isBibPanelOn);
        double t1 = g.Now;
        int wish = g.K.thoughtFoodIndex;
        g.PutOnBib(2);
        // Six seconds is longer than the delay before a wish, so if the second bib had asked for a
        // wish as the first did, the count would no longer be 1.
        g.Advance(6f);
        Assert.Equal(g.K.allBibs[2], g.K.bib.Sprite);
        Assert.False(g.K.isBibPanelOn);
        Assert.DoesNotContain(17, g.EffectsSince(t1));
        Assert.Equal((1, wish), (g.K.thoughtFoodCount, g.K.thoughtFoodIndex));
        Assert.Equal(SceneManagerKitchen.MenuBoardIn, g.BoardX, 1);
    }

    [Fact]
    public void A_bib_let_go_off_the_baby_falls_away()
    {
        using var g = KitchenGame.Start();
        g.DragFromButton("bibButton0", new Vector2(-3f, 0f));
        // The prop is fetched right after the release, while it is still falling. Keeping the
        // reference lets the test ask later whether it has been destroyed, when it can no longer
        // be found under its parent.
        var bib = g.K.bibParent.GetChild(0);
        Assert.True(bib.GetComponent<Bib>()!.isLeftControl);
        g.Advance(1.2f);
        Assert.False(bib.IsLive);
        Assert.False(g.K.isWearBib);
    }

    [Fact]
    public void The_five_wishes_follow_the_pattern_food_juice_food_milk_food_then_free_play_shows_the_button_panel()
    {
        using var g = KitchenGame.Start();
        g.PutOnBib();
        var wishes = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            g.WaitForWish();
            // Recorded before the wish is ended, because FulfilWish changes the index.
            wishes.Add(g.K.thoughtFoodIndex);
            Assert.False(g.Shown("buttonPanel"));
            FulfilWish(g);
        }
        Assert.InRange(wishes[0], 0, 4);
        Assert.Equal(JuiceWish, wishes[1]);
        Assert.InRange(wishes[2], 0, 4);
        Assert.Equal(Milk, wishes[3]);
        Assert.InRange(wishes[4], 0, 4);
        // The count stands at 5 while the fifth wish is shown, and ending that wish takes it to 6,
        // which is the mark of free play. The six seconds that follow outlast the usual delay and
        // show that no sixth wish comes.
        Assert.Equal(6, g.K.thoughtFoodCount);
        Assert.True(g.Shown("buttonPanel"));
        g.Advance(6f);
        Assert.False(g.BubbleShown);
    }

    // ---------- foods ----------

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(20)]
    public void A_food_is_eaten_up_in_exactly_as_many_presses_as_it_has_pictures_however_long_each_press_moves(int moves)
    {
        using var g = KitchenGame.Start();
        g.BibAndFirstWish();
        int food = g.K.thoughtFoodIndex;
        g.Pick(food);
        Assert.False(g.BubbleShown);
        var f = g.FoodAt(food);
        // Press 1 leaves picture 1, press 2 leaves picture 2, and so on up to the last picture;
        // one more press, made after the loop, removes the food. Running this with 1, 3 and 20
        // moves shows that a bite belongs to the press and not to the number of moves that touch
        // the mouth.
        for (int press = 1; press < KitchenScene.FoodStages; press++)
        {
            g.Feed(food, moves);
            Assert.Equal(f.foodEatingSprites[press], f.spriteRenderer.Sprite);
            Assert.Equal(States.Munching, g.BabyState);
            Assert.True(g.K.allFoods[food].ActiveSelf);
        }
        Assert.All(g.K.baby.allFoodCrumbs, c => Assert.Equal(1f, c.Alpha));
        double t = g.Now;
        g.Feed(food, moves);
        Assert.False(g.K.allFoods[food].ActiveSelf);
        Assert.False(g.K.isHungry);
        Assert.Contains(17, g.EffectsSince(t));
        // The line is logged twice by now, and the subtraction takes the bib's own entry away,
        // leaving one for the food. A food that ended its wish more than once would raise this
        // number.
        Assert.Equal(1, g.LogCount("Thought food....") - 1); // the bib's, then this food's
        // Shown again, it is whole.
        g.Pick(food);
        Assert.Equal(f.foodEatingSprites[0], f.spriteRenderer.Sprite);
    }

    [Fact]
    public void A_wrong_food_is_shown_but_refused_once_per_press_and_the_fourth_refused_release_makes_the_baby_cry_until_it_is_shown_anew()
    {
        using var g = KitchenGame.Start();
        g.BibAndFirstWish();
        // The remainder keeps the neighbour within the five foods: wish 2 gives 3, and wish 4
        // wraps round to 0. It can therefore never equal the wish.
        int wish = g.K.thoughtFoodIndex, wrong = (wish + 1) % 5;
        g.Pick(wrong);
        Assert.True(g.K.allFoods[wrong].ActiveSelf);
        Assert.True(g.BubbleShown);
        Assert.Equal(SceneManagerKitchen.MenuBoardIn, g.BoardX, 1);
        var f = g.FoodAt(wrong);
        for (int press = 1; press <= 5; press++)
        {
            int no = g.VoiceCount(Voice.Lunchroom_No);
            // The food is kept at the mouth for 0.3 s and then jiggled ten times by 0.05 before it
            // is let go. With so many contacts in one press, a refusal counted per contact would
            // raise the voice count by more than one.
            g.Feed(wrong, moves: 12, release: false);
            g.Advance(0.3f);
            for (int i = 0; i < 10; i++) g.MoveTo(g.Mouth + new Vector2(i % 2 * 0.05f, 0));
            Assert.Equal(States.NoTry, g.BabyState);
            g.Release();
            Assert.Equal(press, f.noCount);
            // A food starts at index 1 and an accepted bite moves it to 2, so a steady 1 shows
            // that nothing was bitten off.
            Assert.Equal(1, f.foodIndex);
            Assert.Equal(no + 1, g.VoiceCount(Voice.Lunchroom_No));
            // Presses 1 to 3 end without tears. Press 4 brings the count to 4 and the crying
            // starts, and press 5 brings it on again, so the limit is a threshold and not a single
            // event.
            if (press >= 4) Assert.Equal(BabyAnimations.Crying, g.BabyState);
            else Assert.NotEqual(BabyAnimations.Crying, g.BabyState);
            g.Advance(2.5f);
            if (press < 4) Assert.Equal(BabyAnimations.Idle, g.BabyState);
        }
        // Going to another food and back is what shows the wrong food anew; its refusal count then
        // starts again from zero.
        g.Pick(wish);
        g.Pick(wrong);
        Assert.Equal(0, f.noCount);
    }

    [Fact]
    public void The_eating_hand_goes_at_the_first_contact_with_the_face_refused_or_not()
    {
        using var g = KitchenGame.Start();
        g.BibAndFirstWish();
        int wrong = (g.K.thoughtFoodIndex + 1) % 5;
        g.Pick(wrong);
        Assert.True(g.Shown("handForEating"));
        // The refused food comes first on purpose: touching the face is enough to retire the hand,
        // with no bite needed. The later pick of the wished food shows that the hand does not
        // return.
        g.Feed(wrong);
        Assert.False(g.K.is_1st_Eating);
        Assert.False(g.Shown("handForEating"));
        g.Pick(g.K.thoughtFoodIndex);
        Assert.False(g.Shown("handForEating"));
    }

    [Fact]
    public void In_free_play_every_food_is_accepted_but_the_milk_is_refused()
    {
        using var g = KitchenGame.Start();
        PlayFiveWishes(g);
        for (int food = 0; food < 5; food++)
        {
            g.Pick(food);
            g.Feed(food);
            // Index 2 means one bite was taken from the starting 1. With no wish to match, each of
            // the five foods gets through, while the milk below still meets a refusal.
            Assert.Equal(2, g.FoodAt(food).foodIndex);
            Assert.True(g.K.isHungry);
        }
        g.Pick(Milk);
        g.Tap(g.At("milkBottle"));
        Assert.Equal(States.NoTry, g.BabyState);
        Assert.True(g.Shown("milkBottle"));
        Assert.Equal(6, g.K.thoughtFoodCount);
    }

    // ---------- drinks ----------

    [Fact]
    public void Milk_is_refused_unless_wished_and_a_wished_milk_is_drunk_through_before_the_baby_returns_to_idle()
    {
        using var g = KitchenGame.Start();
        g.BibAndFirstWish();
        int wish = g.K.thoughtFoodIndex;
        g.Pick(Milk);
        g.Tap(g.At("milkBottle"));
        Assert.Equal(States.NoTry, g.BabyState);
        Assert.True(g.Shown("milkBottle"));
        Assert.Equal(wish, g.K.thoughtFoodIndex);

        // The fourth wish is the milk.
        for (int i = 0; i < 3; i++)
        {
            FulfilWish(g);
            g.WaitForWish();
        }
        Assert.Equal(Milk, g.K.thoughtFoodIndex);
        g.Pick(Milk);
        g.Tap(g.At("milkBottle"));
        Assert.False(g.Shown("milkBottle"));
        Assert.False(g.BubbleShown);
        Assert.Equal(States.DrinkMilk, g.BabyState);
        // The drink is sampled at 1.5 s, when it must still be running, and at 4 s in all, when
        // the baby must be idle with its hand empty. A state cut short or left hanging would fail
        // one of the two.
        g.Advance(1.5f);
        Assert.Equal(States.DrinkMilk, g.BabyState);
        Assert.True(g.Shown("drinkInHand"));
        g.Advance(2.5f);
        Assert.Equal(BabyAnimations.Idle, g.BabyState);
        Assert.False(g.Shown("drinkInHand"));
    }

    [Theory]
    [InlineData(0, States.DrinkOrange)]
    [InlineData(1, States.DrinkKiwi)]
    [InlineData(2, States.DrinkSweetLime)]
    [InlineData(3, States.DrinkSweetLime)]
    public void Any_juice_glass_tapped_ends_the_current_wish_and_is_never_refused(int glass, string state)
    {
        using var g = KitchenGame.Start();
        g.BibAndFirstWish();
        Assert.InRange(g.K.thoughtFoodIndex, 0, 4);
        // A food is wished here, so the glass does not match, yet it still clears the wish to -1.
        // The wish that follows is juice, the second in the pattern, so the glass counted as the
        // end of the first.
        ServeJuice(g, glass);
        Assert.Equal(state, g.BabyState);
        Assert.False(g.BubbleShown);
        Assert.Equal(-1, g.K.thoughtFoodIndex);
        Assert.False(g.K.juiceGlasses[glass].ActiveSelf);
        g.WaitForWish();
        Assert.Equal(JuiceWish, g.K.thoughtFoodIndex);
    }

    // ---------- the juicer on the menu board ----------

    [Theory]
    [InlineData("no wish pending", 1, 1)]
    [InlineData("the food wish picked", 1, 2)]
    [InlineData("a food wish shown", 1, 1)]
    [InlineData("the juice wish shown", 2, 2)]
    public void The_juicer_counts_as_a_wish_only_when_the_bubble_is_hidden_and_the_wish_is_not_juice(string before, int countBefore, int countAfter)
    {
        using var g = KitchenGame.Start();
        g.PutOnBib();
        // Without a wait for the first wish nothing has been counted yet, so this case goes from 0
        // to 1 when the juicer comes.
        if (before == "no wish pending") countBefore = 0;
        if (before != "no wish pending") g.WaitForWish();
        // Picking the wished food hides the bubble while the wish itself stays pending. That is
        // the state in which the juicer counts as a further wish, taking the count from 1 to 2;
        // with the bubble still up it would stay at 1.
        if (before == "the food wish picked") g.Pick(g.K.thoughtFoodIndex);
        if (before == "the juice wish shown")
        {
            FulfilWish(g);
            g.WaitForWish();
            Assert.Equal(JuiceWish, g.K.thoughtFoodIndex);
        }
        Assert.Equal(countBefore, g.K.thoughtFoodCount);
        g.BringJuicer();
        Assert.Equal(countAfter, g.K.thoughtFoodCount);
        Assert.InRange(g.K.thoughtFoodIndex, 7, 9);
        Assert.True(g.BubbleShown);
        Assert.Equal(g.K.allFoodSprite[g.K.thoughtFoodIndex], g.K.thoughtFood.Sprite);
        Assert.True(g.Shown("fruitForJuicePanel"));
        Assert.False(g.Shown("bibPanel"));
        Assert.All(g.K.allFoods, f => Assert.False(f.ActiveSelf));
        // A wish already shown keeps the later wish call from showing another.
        g.Advance(6f);
        Assert.Equal(countAfter, g.K.thoughtFoodCount);
    }

    [Fact]
    public void The_button_panel_comes_even_when_the_juicer_moved_the_count_from_five_to_six_before_the_fifth_wish_ended()
    {
        using var g = KitchenGame.Start();
        g.PutOnBib();
        for (int i = 0; i < 4; i++)
        {
            g.WaitForWish();
            FulfilWish(g);
        }
        g.WaitForWish();
        Assert.Equal(5, g.K.thoughtFoodCount);
        // The pick hides the bubble, so the juicer counts as a wish and takes 5 to 6 while the
        // fifth wish is still open. At 6 no fruit wish is shown, and the panel must still appear
        // when the glass ends the wish.
        g.Pick(g.K.thoughtFoodIndex);
        g.BringJuicer();
        Assert.Equal(6, g.K.thoughtFoodCount);
        Assert.False(g.BubbleShown);
        ServeJuice(g, 0);
        Assert.True(g.Shown("buttonPanel"));
        Assert.Equal(1, g.Require("buttonPanel").Children.Count(c => c.GetComponent<Tendling.Common.SpriteAnimation>()!.Enabled));
    }

    // ---------- the button panel ----------

    [Theory]
    [InlineData(1920, 1080, 0.99, 4, true)]
    [InlineData(1920, 1080, 0.0, 0, true)]
    [InlineData(1440, 1080, 0.99, 3, false)]
    public void One_button_of_the_panel_is_animated_and_on_narrow_screens_the_last_one_is_left_out(int width, int height, double draw, int animated, bool lastShown)
    {
        // The draw is fixed so that the choice of animated button is known: 0.99 selects index 4
        // at 1920 wide and index 3 at 1440, where one button fewer is on show, and 0.0 selects the
        // first.
        using var g = KitchenGame.Start(width: width, height: height, draws: draw);
        var panel = g.K.buttonPanel;
        Assert.Equal(lastShown, panel.GetChild(panel.ChildCount - 1).ActiveSelf);
        // The bound drops the last child when it is hidden, so only buttons on show are compared,
        // and among them just the chosen one may be animated.
        for (int i = 0; i < panel.ChildCount - (lastShown ? 0 : 1); i++)
            Assert.Equal(i == animated, panel.GetChild(i).GetComponent<Tendling.Common.SpriteAnimation>()!.Enabled);
    }

    [Fact]
    public void The_scene_buttons_respect_the_click_guard_and_the_back_button_does_not()
    {
        using var g = KitchenGame.Start();
        g.GM.disableClickOnScreen = true;
        // The handlers are called directly, so it is their own check of the guard that is tested.
        // The guarded one has to go first, because after the back button isSceneLoading is true
        // and could no longer show a refusal.
        g.K.ClickOnPlayButton("Bathroom");
        Assert.False(g.GM.isSceneLoading);
        g.K.BackButtonClick();
        g.Advance(0.2f);
        Assert.True(g.GM.isSceneLoading);
    }

    // ---------- pacifier and napkin ----------

    [Fact]
    public void The_pacifier_calms_the_baby_and_comes_back_a_second_later()
    {
        using var g = KitchenGame.Start();
        var at = g.At("Pacifier");
        g.Tap(at);
        Assert.False(g.Shown("Pacifier"));
        Assert.Equal(BabyAnimations.Pacifier, g.BabyState);
        // Just past one second the pacifier is back in its place while the baby is still in the
        // calmed state, so the two end on separate timers.
        g.Advance(1.05f);
        Assert.True(g.Shown("Pacifier"));
        Assert.Equal(BabyAnimations.Pacifier, g.BabyState);
        Assert.True(g.AdvanceUntil(() => g.BabyState == BabyAnimations.Idle, 3f));
        Assert.Contains("not playing", g.Log);
    }

    [Fact]
    public void The_napkin_starts_its_wipe_and_state_once_at_the_face_fades_the_crumb_under_it_and_its_drop_sound_ends_the_wipe()
    {
        using var g = KitchenGame.Start();
        g.BibAndFirstWish();
        g.Pick(g.K.thoughtFoodIndex);
        g.Feed(g.K.thoughtFoodIndex);
        var crumb = g.K.baby.allFoodCrumbs[0];
        Assert.Equal(1f, crumb.Alpha);

        double t0 = g.Now;
        var box = g.At("napkinBox");
        g.Press(box);
        g.Frame();
        var napkin = g.Engine.FindComponent<Napkin>()!;
        // The finger is held one unit below the spot to be wiped, so every target in this test is
        // lowered by this amount.
        var lift = new Vector2(0, 1f);
        for (int i = 1; i <= 10; i++) g.MoveTo(Vector2.Lerp(box, g.Mouth - lift, i / 10f));
        Assert.Equal(States.CleanFace, g.BabyState);
        double wipeStart = g.Now;
        // Thirty small moves keep the napkin at the face. If each contact restarted the state, its
        // time would stay near zero instead of passing 0.4 s, and the wipe sound would be counted
        // more than once.
        for (int i = 0; i < 30; i++) g.MoveTo(g.Mouth - lift + new Vector2(i % 2 * 0.04f, 0));
        // Started once: the state has run on for the half second, and the rub started once.
        Assert.Equal(States.CleanFace, g.BabyState);
        Assert.True(g.K.babyAnimator.StateTime > 0.4f);
        Assert.Equal(1, g.EffectsSince(t0).Count(i => i == Napkin.WipeSound));
        Assert.True(g.Sound.asForAnySFX.IsPlaying && g.Sound.asForAnySFX.Loop);
        Assert.False(g.Shown("handForNapkin"));

        // Over a crumb, it fades to a trace.
        var crumbAt = g.Of(crumb.Owner);
        g.MoveTo(crumbAt - lift);
        g.Frame(3);
        Assert.True(crumb.Alpha < 1f);
        // The last fade runs to its end once the napkin has moved on.
        g.MoveTo(g.Mouth - lift + new Vector2(3f, 0));
        g.Advance(1.1f);
        Assert.Equal(Napkin.WipedAlpha, crumb.Alpha, 3);
        Assert.True(crumb.Owner.IsLive);

        g.Release();
        Assert.Equal(BabyAnimations.Idle, g.BabyState);
        // The drop sound is played on the same source as the looping wipe, so it takes the clip's
        // place; the loop flag must go off with it, or the drop would repeat.
        Assert.Equal(g.Sound.sfxSound[Napkin.DropSound], g.Sound.asForAnySFX.Clip);
        Assert.False(g.Sound.asForAnySFX.Loop);
        g.Advance(1.1f);
        Assert.False(napkin.IsLive);
    }

    // ---------- the cupcake from the cupcake maker ----------

    private static SceneObject StoredCupcake(KitchenGame g)
    {
        // The cake is built in one scene and used in the next, so it hangs under the game
        // manager's own object.
        var gmObject = g.GM.Owner;
        var cake = g.Engine.CreateObject("cakeParent", gmObject);
        foreach (var (name, art) in new[] { ("cakeSprite", "kitchen/fruit_apple.svg"), ("creamSprite", "kitchen/food_donut_0.svg") })
        {
            var layer = g.Engine.CreateObject(name, cake);
            layer.AddComponent<SpriteRenderer>(r => r.Sprite = g.Engine.Art.Sprite(art));
        }
        // The stored cake is handed over inactive, so the kitchen has to switch its copy on; the
        // test checks that the copy is active.
        cake.SetActive(false);
        return cake;
    }

    [Fact]
    public void The_cupcake_needs_no_wish_no_bib_and_no_hunger_and_is_eaten_through_its_bite_mask()
    {
        using var g = KitchenGame.FromCupCake(StoredCupcake);
        var place = g.K.cupCake;
        var cupcake = place.GetComponent<KitchenCupCake>()!;
        Assert.True(place.ActiveSelf);
        Assert.False(g.Shown("handForBib"));
        // The copy is matched by the start of its name, which allows for a suffix added when it is
        // copied. Single also fails the test if there is no copy or more than one.
        var copy = place.Children.Single(c => c.Name.StartsWith("cakeParent", StringComparison.Ordinal));
        Assert.True(copy.ActiveSelf);
        Assert.All(copy.GetComponentsInChildren<SpriteRenderer>(), r =>
        {
            Assert.Equal(MaskInteraction.VisibleInsideMask, r.MaskInteraction);
            Assert.Same(cupcake.cupcakeMask, r.Mask);
        });
        Assert.False(g.K.isWearBib || g.K.isHungry);
        Assert.Equal(-1, g.K.thoughtFoodIndex);

        var home = g.Of(place);
        int bites = cupcake.cupcakeMaskImages.Count;
        // Each drag advances the mask by one picture: with four pictures, three drags would show
        // 1, 2 and 3, and the drag after the loop finishes the cake. The extra 0.02 move at the
        // mouth checks that one press takes one bite.
        for (int i = 1; i < bites; i++)
        {
            g.DragThrough(home, Vector2.Lerp(home, g.Mouth, 0.5f), g.Mouth, g.Mouth + new Vector2(0.02f, 0));
            Assert.Same(cupcake.cupcakeMaskImages[i], cupcake.cupcakeMask.Sprite);
            Assert.Equal(States.Munching, g.BabyState);
            Assert.Equal(home, g.Of(place));
        }
        g.DragThrough(home, g.Mouth, g.Mouth + new Vector2(0.02f, 0));
        g.Advance(2.2f);
        Assert.False(place.ActiveSelf);
        Assert.True(g.Shown("handForBib"));
        // Once eaten, the mask is back at its first picture, and the wish count is still zero
        // because the cupcake is no part of the wish pattern.
        Assert.Same(cupcake.cupcakeMaskImages[0], cupcake.cupcakeMask.Sprite);
        Assert.Equal(0, g.K.thoughtFoodCount);
    }

    // ---------- the juice maker ----------

    [Fact]
    public void Only_the_wished_fruit_is_juiced_another_shakes_and_flies_away_and_one_let_go_off_the_table_falls()
    {
        using var g = KitchenGame.Start();
        g.PutOnBib();
        g.BringJuicer();
        // The fruit number is the wish index less FirstFruitWish. The remainder by 4 keeps the
        // other fruit among the four makers and different from the wished one.
        int wished = g.K.thoughtFoodIndex - SceneManagerKitchen.FirstFruitWish, other = (wished + 1) % 4;

        double t0 = g.Now;
        g.DropFruit(other);
        var refused = g.K.bibParent.GetChild(0);
        Assert.Equal(new[] { FruitForJuice.RefusedSound }, g.EffectsSince(t0));
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(g.Maker(i).Owner.ActiveSelf));
        // The refused fruit must be gone before the next drag, since the next prop is again looked
        // up as the first child of the same parent.
        g.Advance(1.7f);
        Assert.False(refused.IsLive);

        double t1 = g.Now;
        // Even the wished fruit is turned away here, with the same sound, because it is let go
        // away from the table.
        g.DragFromButton("fruitButton" + wished, new Vector2(3f, 3f));
        var fallen = g.K.bibParent.GetChild(0);
        Assert.Equal(new[] { FruitForJuice.RefusedSound }, g.EffectsSince(t1));
        g.Advance(1.1f);
        Assert.False(fallen.IsLive);

        double t2 = g.Now;
        g.DropFruit(wished);
        Assert.Contains(2, g.EffectsSince(t2));
        Assert.True(g.Maker(wished).Owner.ActiveSelf);
        Assert.False(g.BubbleShown);
        Assert.True(g.Shown("bibPanel"));
        Assert.False(g.Shown("fruitForJuicePanel"));
    }

    [Fact]
    public void With_no_fruit_wished_every_fruit_is_accepted()
    {
        using var g = KitchenGame.Start();
        PlayFiveWishes(g);
        g.BringJuicer();
        Assert.Equal(-1, g.K.thoughtFoodIndex);
        g.DropFruit(3);
        Assert.True(g.Maker(3).Owner.ActiveSelf);
    }

    [Fact]
    public void The_juice_maker_goes_stage_by_stage_and_taps_out_of_stage_do_nothing()
    {
        using var g = KitchenGame.Start();
        g.PutOnBib();
        g.BringJuicer();
        int fruit = g.K.thoughtFoodIndex - SceneManagerKitchen.FirstFruitWish;
        g.DropFruit(fruit);
        var m = g.Maker(fruit);
        var mixer = m.Owner.Find("mixer")!;
        var cap = m.Owner.Find("sippyGroup/sippyCap")!;
        var sipper = m.Owner.Find("sippyGroup/sippyCap/Sipper")!;
        Vector2 Mixer() => g.TouchPointOf(mixer);
        // Taps mixer, cap and sipper in turn, looking up each touch point afresh. It is used
        // wherever a stage should ignore all three.
        void TapAll() { g.Tap(Mixer()); g.Tap(g.TouchPointOf(cap)); g.Tap(g.TouchPointOf(sipper)); }

        TapAll();
        Assert.False(m.canGrind || m.completeGrind || m.pouringComplete || m.sipperClose);
        Assert.False(m.mixerPalyable!.IsPlaying);

        // Cutting: N − 1 taps, then the board takes no more.
        double t0 = g.Now;
        // Entry 0 is the uncut fruit, so N entries take N - 1 cuts; four entries would take three.
        // The tap after the loop must add no cut sound, because the board's collider is off by
        // then.
        for (int cut = 1; cut < m.cutPiceses.Count; cut++)
        {
            g.Tap(g.Of(m.Owner) + new Vector2(0, 0.2f));
            Assert.True(m.cutPiceses[cut].ActiveSelf);
        }
        g.Tap(g.Of(m.Owner) + new Vector2(0, 0.2f));
        Assert.Equal(m.cutPiceses.Count - 1, g.EffectsSince(t0).Count(i => i == FruitCutterAndJuicer.CutSound));
        Assert.False(m.GetComponent<BoxCollider>()!.Enabled);

        // The pieces count only when let go above the mixer.
        var pieces = m.cutPiceses[^1];
        var home = pieces.LocalPosition;
        Assert.Equal(Vector3.Zero, home);
        g.Drag(g.Of(pieces), g.Of(pieces) + new Vector2(1.5f, 0.4f));
        Assert.Equal(home, pieces.LocalPosition);
        Assert.False(m.canGrind);
        g.Drag(g.Of(pieces), Mixer() + new Vector2(0, 2.5f));
        Assert.True(m.canGrind);
        Assert.Equal(FruitCutPieces.InMixer, pieces.LocalPosition);
        // The drag component is gone only after a frame has run, so it is checked here and not
        // right after the drop.
        g.Frame();
        Assert.Null(pieces.GetComponent<FruitCutPieces>());

        // Grinding, 6 s; a tap meanwhile does nothing.
        g.Tap(Mixer());
        Assert.True(m.mixerPalyable.IsPlaying);
        g.Advance(3f);
        // Taps halfway through the grinding must neither restart it nor start the pouring. The
        // waits add up to 6.1 s, just over the grinding time, and the pouring below is likewise
        // given 8.1 s.
        TapAll();
        g.Advance(3.1f);
        Assert.True(m.completeGrind);
        Assert.False(pieces.ActiveSelf);
        Assert.False(m.juicePourPalyable!.IsPlaying);

        // Pouring, 8 s; the cap waits for it.
        g.Tap(Mixer());
        g.Advance(4f);
        g.Tap(g.TouchPointOf(cap));
        g.Tap(g.TouchPointOf(sipper));
        Assert.False(m.sipperClose);
        g.Advance(4.1f);
        Assert.True(m.pouringComplete);
        g.Tap(g.TouchPointOf(sipper));
        Assert.True(m.pouringComplete);

        g.Tap(g.TouchPointOf(cap));
        Assert.Equal(FruitCutterAndJuicer.CloseSippyCup, m.animator!.CurrentStateName);
        g.Advance(1.4f);
        Assert.True(m.sipperClose);

        double t1 = g.Now;
        g.Tap(g.TouchPointOf(sipper));
        Assert.True(g.K.juiceGlasses[fruit].ActiveSelf);
        Assert.False(m.juiceGlass!.ActiveSelf);
        // The reference is kept before the table leaves, so that its destruction can be checked
        // afterwards.
        var table = g.K.juicerTableClone!;
        g.Advance(2.5f);
        Assert.False(table.IsLive);
        Assert.Contains(FruitCutterAndJuicer.TableGoneSound, g.EffectsSince(t1));
    }

    [Fact]
    public void The_juice_hands_show_on_every_juice_made()
    {
        using var g = KitchenGame.Start();
        PlayFiveWishes(g);
        for (int juice = 0; juice < 2; juice++)
        {
            g.BringJuicer();
            Assert.True(g.Shown("handForFruitDrag"));
            g.DropFruit(juice);
            Assert.True(g.Maker(juice).handTutorials[0].ActiveSelf);
            // The table is cleared away by hand instead of making the juice to its end. The menu
            // board is then slid back in, since the next round has to press the juicer on it.
            g.K.juicerTableClone!.SetActive(false);
            g.Engine.Destroy(g.K.juicerTableClone);
            g.Frame();
            g.K.SlideMenuBoard(SceneManagerKitchen.MenuBoardIn);
            g.Advance(0.6f);
        }
        Assert.True(g.K.is_1st_Juice);
    }

    [Fact]
    public void Each_prop_answers_its_press_with_its_own_sound_in_the_same_frame()
    {
        using var g = KitchenGame.Start();
        // Accepts only a sound from the object's own audio source that started at the present
        // clock time, with a tiny tolerance for rounding. No time may pass between the press and
        // this check.
        bool HeardNow(SceneObject on) => g.Sounds.Any(s => s.At >= g.Now - 1e-6 && s.Source == on.GetComponent<AudioSource>());
        g.BibAndFirstWish();
        Assert.Contains(g.Sounds, s => s.Source == g.Require("kitchenSounds").GetComponent<AudioSource>() && s.Clip == g.K.wishSound);
        int food = g.K.thoughtFoodIndex;
        g.Pick(food);
        g.Press(g.FoodHome(food));
        Assert.True(HeardNow(g.K.allFoods[food]));
        g.Release();
        g.Press(g.At("napkinBox"));
        Assert.True(HeardNow(g.Require("kitchenSounds")));
        g.Release();
        g.Advance(1.2f);
        g.Pick(Milk);
        g.Press(g.At("milkBottle"));
        Assert.True(HeardNow(g.K.allFoods[Milk]));
        g.Release();
    }

    // ---------- across visits ----------

    [Fact]
    public void A_second_visit_ends_each_wish_once()
    {
        using var g = KitchenGame.Start();
        g.Engine.LoadSceneNow(KitchenScene.Name);
        g.Frame();
        g.BibAndFirstWish();
        // Counted after the bib, which logs the same line itself. If handlers from the first visit
        // were still listening, the one food would add two entries instead of one.
        int before = g.LogCount("Thought food....");
        g.EatWishedFood();
        Assert.Equal(before + 1, g.LogCount("Thought food...."));
        Assert.Equal(1, g.K.thoughtFoodCount);
        Assert.Equal(0, g.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_baby_wears_its_dress_at_the_table_and_the_dress_plays_the_kitchen_states()
    {
        using var g = KitchenGame.Start(babyIndex: 1, dressId: 0);
        Assert.NotNull(g.K.dressAnimator);
        Assert.Same(g.K.dressAnimator!.Owner, g.K.babyContainer.GetChild(1));
        g.Tap(g.At("Pacifier"));
        Assert.Equal(BabyAnimations.Pacifier, g.K.dressAnimator.CurrentStateName);
    }

    // ---------- the stand-alone mixer and its glass ----------

    [Fact]
    public void The_stand_alone_mixer_stays_idle_unless_something_sets_it_to_grind_and_its_ready_glass_is_drunk_every_time()
    {
        using var g = KitchenGame.Start();
        g.BibAndFirstWish();
        var e = g.Engine;
        var glassObject = e.CreateObject("standAloneGlass");
        glassObject.Position = new Vector3(-6, 2, 0);
        var glass = glassObject.AddComponent<SpriteRenderer>(r => r.Sprite = e.Art.Sprite("kitchen/juice_kiwi.svg"));
        glassObject.AddComponent<BoxCollider>(c => c.Size = new Vector2(1, 1.6f));
        var juice = glassObject.AddComponent<Juice>(j => j.juiceType = Juice.JuiceType.Kiwi);
        var mixerObject = e.CreateObject("standAloneMixer");
        mixerObject.Position = new Vector3(-6, -1.5f, 0);
        mixerObject.AddComponent<BoxCollider>(c => c.Size = new Vector2(1.5f, 1.5f));
        var sprites = new List<Sprite> { e.Art.Sprite("kitchen/sippy_cup.svg"), e.Art.Sprite("kitchen/juice_kiwi.svg") };
        var mixer = mixerObject.AddComponent<Tendling.Rooms.Kitchen.Mixer>(m => { m.canGrind = true; m.juiceGlass = glass; m.glassSprites = sprites; });
        g.Frame();
        // The mixer was set up with canGrind on, yet its first frame turns it off, so the flag has
        // to be set again later, once the mixer has started.
        Assert.False(mixer.canGrind);
        g.Tap(g.Of(mixerObject));
        Assert.False(mixer.completeGrind || juice.isJuiceReady);
        g.Tap(g.Of(glassObject));
        Assert.NotEqual(States.DrinkKiwi, g.BabyState);

        mixer.canGrind = true;
        // The first tap grinds and the second pours, each with immediate effect, so no waiting is
        // needed. Pouring marks the juice ready and gives the glass the second sprite.
        g.Tap(g.Of(mixerObject));
        Assert.True(mixer.completeGrind);
        g.Tap(g.Of(mixerObject));
        Assert.True(juice.isJuiceReady);
        Assert.Same(sprites[1], glass.Sprite);
        for (int i = 0; i < 2; i++)
        {
            g.Tap(g.Of(glassObject));
            Assert.Equal(States.DrinkKiwi, g.BabyState);
            Assert.Equal(-1, g.K.thoughtFoodIndex);
            // The wait lets the first drink finish, so that the kiwi state seen in the second
            // round comes from a new tap and not from the drink before it.
            g.Advance(3.5f);
        }
    }
}
