/*
 * Drives a seated baby on a headless host and checks which animation state, sound and body pose
 * come out of a touch or a direct Play call. BabyRoom is the shared fixture: it clears the static
 * managers, builds the camera, the managers and the baby in that order, runs two frames and clears
 * the statics again when disposed. A test then taps a part, lets simulated time pass and reads the
 * animator's current state name. The tests on templates and on the dress rig skip the fixture and
 * inspect the built data directly.
 */
using System.Numerics;
using Tendling.App;
using Tendling.Babies;
using Tendling.Platform;
using Tendling.Platform.Headless;
using Tendling.Tests.App;

namespace Tendling.Tests.Game;

/// <summary>A room with a camera, the games manager, the sound manager and one seated baby (and maybe a dress).</summary>
internal sealed class BabyRoom : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so this folder exists before the Host below is made;
    /// Dispose removes it last.
    /// </summary>
    private readonly TempDataFolder _data = new();

    public HeadlessHost Host { get; } = new();
    public Platform.Engine Engine => Host.Engine;
    public GamesManager Games { get; }
    public SoundManager Sound { get; }
    public BabyTemplateSet Templates { get; }
    public SceneObject Holder { get; }
    public Baby Baby { get; }
    public SceneObject? Dress { get; }

    /// <param name="dressInHolder">a dress object placed as the holder's second child, worn or not</param>
    /// <param name="dressId">the baby's entry in the dress choices (-1: no dress worn)</param>
    public BabyRoom(int babyIndex = 0, int dressId = -1, bool dressInHolder = false)
    {
        // The managers are reached through statics that outlive a test, so both are emptied before
        // new ones are made.
        GamesManager.instance = null;
        SoundManager.instance = null;
        var e = Engine;
        e.CreateObject("Main Camera").AddComponent<Camera>();
        Games = e.CreateObject("GamesManager").AddComponent<GamesManager>();
        var sound = e.CreateObject("SoundManager");
        // The three sources go onto the object before the manager does, so they are already there
        // when SoundManager is added.
        for (int i = 0; i < 3; i++) sound.AddComponent<AudioSource>();
        Sound = sound.AddComponent<SoundManager>();

        Templates = BabyTemplates.For(e);
        Games.allBaby = Templates.Babies.ToList();
        Games.babyIndex = babyIndex;
        // The choice must be stored before the baby is seated, because SeatSelected is handed
        // Games and no dress id of its own.
        Games.selectedDressIds[babyIndex] = dressId;
        Holder = e.CreateObject("babyHolder");
        Holder.LocalPosition = new Vector3(0, -2.6f, 0);
        // A dress that lies in the holder unworn needs the explicit Seat: with dressId -1 and
        // dressInHolder true, dress 0 is placed while selectedDressIds still says -1. With dressId
        // 0 and dressInHolder true, the second branch runs and the dress counts as worn.
        Baby = dressInHolder && dressId < 0
            ? Templates.Seat(e, Holder, babyIndex, dressId: 0)
            : Templates.SeatSelected(Games, Holder);
        // The baby is child 0 and a dress child 1, so Dress stays null when the baby is alone in
        // the holder.
        if (Holder.ChildCount > 1) Dress = Holder.GetChild(1);
        Host.Frame(2);
    }

    public Animator BabyAnimator => Baby.GetComponent<Animator>()!;
    public string State => BabyAnimator.CurrentStateName;
    /// <summary>
    /// Searches below the baby's own object and throws with the part's name, so a renamed part
    /// fails here rather than as a null further on.
    /// </summary>
    public SceneObject Part(string name) => Baby.Owner.FindDeep(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// TouchPointOf gives a world point, which is what Tap takes; use ToScreen first for calls that
    /// want screen positions, such as TapScreen.
    /// </summary>
    public void TapPart(string name) => Host.Tap(Host.TouchPointOf(Part(name)));

    public void Dispose()
    {
        GamesManager.instance = null;
        SoundManager.instance = null;
        _data.Dispose();
    }
}

public class BabyTests
{
    /// <summary>
    /// The left and right zones of a limb share one state, so six zones lead to four states. The
    /// state is read straight after the tap, with no extra frame, so the touch has to take effect
    /// within Tap itself.
    /// </summary>
    [Theory]
    [InlineData("headZone", "Touch_Head")]
    [InlineData("handLeftZone", "Touch_Hands")]
    [InlineData("handRightZone", "Touch_Hands")]
    [InlineData("babyBodyCollider", "Touch_Belly")]
    [InlineData("legLeftZone", "Touch_Feet")]
    [InlineData("legRightZone", "Touch_Feet")]
    public void Each_zone_plays_its_touch_state(string zone, string state)
    {
        using var room = new BabyRoom();
        room.TapPart(zone);
        Assert.Equal(state, room.State);
    }

    [Theory]
    [InlineData(RuntimePlatform.Mobile, "Touch_Head")]
    [InlineData(RuntimePlatform.Other, "Baby_All_Through")] // neither mouse nor touches are read there
    public void Phones_take_the_first_touch_and_other_platforms_nothing(RuntimePlatform platform, string state)
    {
        using var room = new BabyRoom();
        room.Engine.Input.Platform = platform;
        // FingerDown and TapScreen work in screen positions, so the head's world point is
        // converted once and used for both.
        var head = room.Host.ToScreen(room.Host.TouchPointOf(room.Part("headZone")));

        // A second finger on the head while the first one rests elsewhere is not the first touch.
        room.Host.FingerDown(0, new Vector2(40, 40));
        room.Host.Frame();
        room.Host.FingerDown(1, head);
        room.Host.Frame();
        Assert.Equal("Baby_All_Through", room.State);
        // Both fingers are lifted and a frame passes, so that the tap below counts as a first
        // touch and not as a third finger.
        room.Host.FingerUp(1);
        room.Host.FingerUp(0);
        room.Host.Frame();

        room.Host.TapScreen(head);
        Assert.Equal(state, room.State);
    }

    [Fact]
    public void A_hand_resting_on_the_tummy_claps_rather_than_giggles()
    {
        using var room = new BabyRoom();
        var hand = room.Part("handLeftZone").GetComponent<BoxCollider>()!.Bounds;
        var belly = room.Baby.babyBodyCollider!.Bounds;
        // The centre of the shared rectangle: the larger of the lower corners and the smaller of
        // the upper ones, averaged. On one axis, 0 to 4 and 2 to 6 give 2 and 4, so 3. Zones that
        // lie apart, 0 to 1 and 3 to 4, would give 2, a point in the gap, which the next check
        // would catch.
        var overlap = (Vector2.Max(hand.Min, belly.Min) + Vector2.Min(hand.Max, belly.Max)) / 2;
        Assert.True(room.Baby.babyBodyCollider.ContainsPoint(overlap)); // the zones do overlap there

        room.Host.Tap(overlap);
        Assert.Equal("Touch_Hands", room.State);
    }

    [Theory]
    [InlineData(true, "headZone")]      // the click guard is set
    [InlineData(false, "faceCollider")] // an untagged part
    [InlineData(false, "foodCrumbBrown1Collider")]
    public void Ignored_touches_leave_the_baby_idle(bool guard, string part)
    {
        using var room = new BabyRoom();
        room.Games.disableClickOnScreen = guard;
        room.TapPart(part);
        // Three seconds is longer than the 2.5 s limit the template test sets for a touch state,
        // so a touch wrongly accepted would have run to its end and left its log line behind.
        room.Host.Advance(3f);
        Assert.Equal("Baby_All_Through", room.State);
        // An accepted touch leaves a routine on the baby while its state plays; none may have been
        // started or left over here.
        Assert.Equal(0, room.Engine.Routines.CountFor(room.Baby));
        Assert.DoesNotContain("not playing", room.Host.Log);
        Assert.DoesNotContain(room.Host.Sounds, s => s.Clip.Name.StartsWith("Touch"));
    }

    [Fact]
    public void Head_during_feet_switches_at_once_and_returns_to_idle_once_the_head_state_has_played()
    {
        using var room = new BabyRoom();
        room.TapPart("legLeftZone");
        room.Host.Advance(0.4f);
        Assert.Equal("Touch_Feet", room.State);
        Assert.NotEqual(0f, room.Part("legLeft").LocalRotation); // mid-kick

        // Press and Release are used apart so that the clock and the state can be read at the
        // moment of contact, which shows that the head does not wait for the feet to finish.
        room.Host.Press(room.Host.TouchPointOf(room.Part("headZone")));
        double touchedAt = room.Host.Now;
        Assert.Equal("Touch_Head", room.State);
        room.Host.Release();
        // The kick's legs come back to rest: every state holds the parts it does not move.
        Assert.Equal(0f, room.Part("legLeft").LocalRotation);
        Assert.Equal(0f, room.Part("legRight").LocalRotation);

        Assert.True(room.Host.AdvanceUntil(() => room.State != "Touch_Head", 5f));
        Assert.Equal("Baby_All_Through", room.State);
        double played = room.Host.Now - touchedAt;
        // The lower bound is the head state's own length: a feet routine still alive would send
        // the baby to idle too early. The upper bound shows that the return is not put off by the
        // interrupted kick.
        Assert.InRange(played, room.BabyAnimator.Controller!.GetState("Touch_Head")!.Length, 2.5);
        // Two touches were made but only one routine may reach its closing log line.
        Assert.Equal(1, room.Host.Log.Count(l => l == "not playing")); // the feet routine was stopped
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)] // a dress lies in the holder, but this baby does not wear one
    public void The_dress_moves_with_the_baby_only_when_worn(int dressId, bool driven)
    {
        // Both cases have a dress as child 1 of the holder; only the entry in selectedDressIds
        // differs, so that entry must decide whether the dress is driven.
        using var room = new BabyRoom(babyIndex: 2, dressId: dressId, dressInHolder: true);
        var dressAnimator = room.Dress!.GetComponent<Animator>()!;
        room.TapPart("babyBodyCollider");
        room.Host.Advance(0.3f);

        Assert.Equal("Touch_Belly", room.State);
        Assert.Equal(driven ? "Touch_Belly" : "Baby_All_Through", dressAnimator.CurrentStateName);
        var sleeve = room.Dress.FindDeep("armLeft")!;
        // Comparing the rotations in mid-move shows that the sleeve keeps in step with the arm,
        // which equal state names alone would not prove.
        if (driven) Assert.Equal(room.Part("armLeft").LocalRotation, sleeve.LocalRotation);

        Assert.True(room.Host.AdvanceUntil(() => room.State == "Baby_All_Through", 5f));
        // Read in the same frame in which the baby was first seen idle, so the dress may not lag
        // behind in its return.
        Assert.Equal("Baby_All_Through", dressAnimator.CurrentStateName);
        Assert.Equal(0, room.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_dress_put_on_after_the_first_frame_is_found_when_the_baby_next_plays()
    {
        using var room = new BabyRoom(babyIndex: 1);
        Assert.Null(room.Baby.DressAnimator);

        SceneObject PutOn(int dressId)
        {
            // The choice is recorded first, then the dress is made and moved to index 1, next to
            // the baby, and a frame passes before the caller plays anything.
            room.Games.selectedDressIds[1] = dressId;
            var dress = room.Engine.Instantiate(room.Templates.Dresses[dressId], room.Holder);
            dress.SetSiblingIndex(1);
            room.Host.Frame();
            return dress;
        }

        var first = PutOn(0);
        // Play is the call that has to look for the dress, since DressAnimator was null when the
        // room opened.
        room.Baby.Play("Touch_Hands");
        Assert.Equal("Touch_Hands", first.GetComponent<Animator>()!.CurrentStateName);

        // Taken off and another put on: the new one is the dress now.
        room.Engine.Destroy(first);
        // A frame passes between the destroy and the next dress, so that the first one can leave
        // the holder before the second takes index 1.
        room.Host.Frame();
        var second = PutOn(1);
        room.Baby.Play("Touch_Feet");
        // Same, not just a matching state: a reference kept from the first dress would point at a
        // destroyed object.
        Assert.Same(second.GetComponent<Animator>(), room.Baby.DressAnimator);
        Assert.Equal("Touch_Feet", second.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// State and voice share a name except for the pacifier, where baby 0 says Pacifier_Pink and
    /// baby 1 Pacifier_Blue, so the voice depends on the baby as well as on the state.
    /// </summary>
    [Theory]
    [InlineData(0, "Touch_Head", "Touch_Head", true)]
    [InlineData(0, "Pacifier", "Pacifier_Pink", true)]
    [InlineData(1, "Pacifier", "Pacifier_Blue", true)]
    [InlineData(3, "Greet_HELLO", "Greet_HELLO", true)]
    [InlineData(0, "Touch_Head", "Touch_Head", false)] // sound effects off: the voice is silent
    public void Animation_events_speak_on_the_babys_own_source(int babyIndex, string state, string voice, bool soundOn)
    {
        using var room = new BabyRoom(babyIndex, dressId: 1); // the dress's animator meets the same events
        room.Sound._soundToggle = soundOn;
        // Forgets whatever sounded while the room was set up, so that the count below covers this
        // one Play.
        room.Host.Engine.Audio.ClearHistory();
        room.Baby.Play(state);
        // Half a second gives the clip's sound event, which may be a delayed one, time to fire.
        room.Host.Advance(0.5f);

        var source = room.Baby.GetComponent<PlayAudio>()!.audioSource;
        // Keeps sounds whose source sits on an object with a PlayAudio, which leaves out music and
        // effects; a sound without a source is dropped as well. Should the dress's animator speak
        // too, Single would see two voices and fail.
        var voices = room.Host.Sounds.Where(s => s.Source?.Owner.GetComponent<PlayAudio>() != null).ToList();
        if (!soundOn) { Assert.Empty(voices); return; }
        var started = Assert.Single(voices);
        Assert.Equal(voice, started.Clip.Name);
        Assert.Same(source, started.Source);
    }

    [Fact]
    public void Templates_carry_the_parts_zones_and_states_the_rooms_rely_on()
    {
        // Built straight on a fresh host, with no room or managers, so this also shows that the
        // templates need neither.
        var host = new HeadlessHost();
        var set = BabyTemplates.Build(host.Engine);
        Assert.Equal(4, set.Babies.Count);
        Assert.Equal(14, set.Dresses.Count);
        Assert.Equal(14, set.Decorations.Count);
        var girlVoices = set.Babies[0].GetComponent<PlayAudio>()!.allAudioClips;
        var boyVoices = set.Babies[1].GetComponent<PlayAudio>()!.allAudioClips;
        Assert.Equal(58, girlVoices.Count);
        Assert.Equal(58, boyVoices.Count);
        // The names are compared in order, so a clip that has moved within the list fails even
        // though it is still present.
        Assert.Equal(Enum.GetNames<PlayAudio.AudioClips>(), girlVoices.Select(c => c.Name));
        // The two voice sets have the same length, but the boy's first clip must be an object of
        // its own and not the girl's.
        Assert.NotSame(girlVoices[0], boyVoices[0]);
        Assert.True(girlVoices.All(c => c.Length > 0.1f));
        Assert.Equal(0, host.Engine.Log.ErrorCount);

        foreach (var template in set.Babies)
        {
            // Checks run on a copy because rooms use copies: a reference on Baby that still led to
            // the template would make a room change the shared template instead of its own baby.
            var copy = host.Engine.Instantiate(template);
            var baby = copy.GetComponent<Baby>()!;
            Assert.Equal(set.Babies.ToList().IndexOf(template), baby.babyIndex);
            foreach (var part in new[] { baby.bib, baby.blanket, baby.bedTimeCap, baby.rightLeg, baby.leftLeg, baby.diaper })
                Assert.True(part != null && part.IsDescendantOf(copy), $"{part} belongs to the copy");
            Assert.Contains("bib", baby.bib!.Name);
            Assert.Contains("blanket", baby.blanket!.Name);
            // False on the joined condition means that all three are hidden; a room has to switch
            // on the one it wants.
            Assert.False(baby.bib.ActiveSelf || baby.blanket.ActiveSelf || baby.bedTimeCap!.ActiveSelf);
            // The collider sits on the leg's first child, so a child inserted ahead of it would
            // break code that uses the same path.
            Assert.NotNull(baby.rightLeg!.GetChild(0).GetComponent<BoxCollider>());
            Assert.NotNull(baby.leftLeg!.GetChild(0).GetComponent<BoxCollider>());
            Assert.True(baby.babyBodyCollider!.Owner.IsDescendantOf(copy));
            Assert.Equal(3, baby.allFoodCrumbs.Count);
            Assert.All(baby.allFoodCrumbs, c => Assert.Equal(0f, c.Alpha));
            Assert.All(baby.allFoodCrumbs, c => Assert.True(c.Owner.IsDescendantOf(copy)));
            var tags = copy.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => c.Owner.Tag).ToHashSet();
            // The first argument is the required subset: further tags on the copy are allowed, but
            // these four must be there.
            Assert.Superset(new HashSet<string> { "Head", "Hand", "Belly", "Leg" }, tags);
            Assert.Contains(copy.SelfAndDescendants(), o => o.Name.Contains("face") && o.GetComponent<Collider>() != null);
            Assert.Same(copy.GetComponent<AudioSource>(), copy.GetComponent<PlayAudio>()!.audioSource);
            // Each copy goes before the next is made, so that only one is alive at a time.
            host.Engine.Destroy(copy);
        }

        foreach (var controller in new[] { set.GirlController, set.BoyController })
        {
            Assert.Equal("Baby_All_Through", controller.DefaultStateName);
            Assert.True(controller.GetState("Baby_All_Through")!.Loop);
            foreach (var name in new[] { "Touch_Head", "Touch_Hands", "Touch_Belly", "Touch_Feet", "Baby_Idle_Mama", "Greet_HELLO", "Baby_Crying", "Pacifier", "Baby_Bye" })
            {
                var state = controller.GetState(name);
                Assert.True(state != null, name);
                // The 2.5 s ceiling is one that other tests lean on when they choose how long to
                // wait for idle.
                Assert.InRange(state!.Length, 1f, 2.5f);
                // Baby_Crying is the one name in this list that must loop; the others have to end.
                Assert.Equal(name == "Baby_Crying", state.Loop);
                Assert.Contains(state.Clip!.Events, ev => ev.Method is "PlaySound" or "PlaySoundInDelay");
            }
        }
        Assert.All(set.Dresses, d => Assert.NotNull(d.GetComponent<Animator>()!.Controller));
    }

    [Fact]
    public void Rooms_add_their_own_states_before_or_after_the_templates_are_built()
    {
        const string before = "Test_Registered_Dance", after = "Test_Added_Later";
        // Registration is static and must come before the room is built, so that both controllers
        // pick the state up while they are made. The clip turns the head to 10 at 0.6 s and back
        // to 0 at 1.2 s.
        BabyAnimations.Register(before, p => Clip.Named(before, 1.2f).Rotate(p.Head, (0, 0), (0.6f, 10), (1.2f, 0)));
        try
        {
            using var room = new BabyRoom(babyIndex: 1, dressId: 0);
            Assert.True(room.Templates.GirlController.HasState(before));
            Assert.True(room.Templates.BoyController.HasState(before));
            // Added when the baby and dress are already seated, yet Play finds it below on both,
            // so seated copies must see changes made through the templates.
            room.Templates.AddState(after, p => Clip.Named(after, 1f).Looping().Active(p.Pacifier, (0, true)), returnsToIdle: false);

            room.Baby.Play(before);
            room.Host.Frame();
            Assert.False(room.Part("pacifier").ActiveSelf);
            Assert.True(room.Host.AdvanceUntil(() => room.State == "Baby_All_Through", 3f)); // it goes back on its own
            // Counted from the host's start, so the two set-up frames are included: the clip's 1.2
            // s is the least possible, and 2.0 leaves room for those frames and the return.
            Assert.InRange(room.Host.Now, 1.2, 2.0);

            room.Baby.Play(after);
            // The clip lasts 1 s, so this is two and a half rounds; a state that returned after
            // one pass would be idle by now.
            room.Host.Advance(2.5f);
            Assert.Equal(after, room.State); // looping, and told not to return
            Assert.Equal(after, room.Dress!.GetComponent<Animator>()!.CurrentStateName);
            Assert.True(room.Part("pacifier").ActiveSelf);
        }
        finally
        {
            // In a finally block because the registration would otherwise outlast a failed
            // assertion and show up in the controllers of later tests.
            BabyAnimations.Unregister(before);
        }
    }
}

/// <summary>
/// Checks that the dresses fit the babies, first in the rig data and then in motion; the state
/// names, dress ids and part names are what tie the two together.
/// </summary>
public sealed class DressTemplateTests
{
    [Fact]
    public void Every_dress_is_named_after_its_state_and_repeats_the_rigs_part_places_on_every_baby()
    {
        var rig = BabyRig.Load(new HeadlessHost().Engine.Art.Root);
        // Sorted by id the names must equal DressStates, so a dress id can be used as an index
        // into that list, as the test at the end of this class does.
        Assert.Equal(Rooms.Dressroom.DressBabyStates.DressStates, rig.Dresses.OrderBy(d => d.Id).Select(d => d.Name));
        Assert.Equal(Enumerable.Range(0, 14), rig.Dresses.Select(d => d.Id));
        foreach (var dress in rig.Dresses)
        {
            Assert.NotNull(dress.Decoration);
            Assert.Equal("body", dress.Parts[1].Name); // the root's only child, so a decoration becomes child 1
            // Parts[0] is the root, and just one part may name it as parent; with the check above,
            // that part is body.
            Assert.Single(dress.Parts, p => p.Parent == dress.Parts[0].Name);
            foreach (var baby in rig.Babies)
                foreach (var part in dress.Parts.Skip(1).Where(p => baby.Parts.Any(b => b.Name == p.Name)))
                {
                    // Only parts the baby has too are compared, and their positions must be equal
                    // exactly. A sleeve with another place or path would drift from the arm when
                    // both play the same clip.
                    var own = baby.Part(part.Name);
                    Assert.True(own.Position == part.Position, $"{dress.Name}/{part.Name} sits where {baby.Name}'s does");
                    Assert.Equal(baby.PathOf(part.Name), RigPathOf(dress, part.Name));
                }
        }
        Assert.Equal(new[] { "Dressup_8_Pinkdress", "Dressup_13" }, rig.Dresses.Where(d => d.GirlsOnly).Select(d => d.Name));
    }

    /// <summary>
    /// Climbs from the part to the root by parent names and then reverses the list. The root has no
    /// parent and is left out, so a part directly under body gives "body/" and its own name. Part
    /// names must be unique within a dress, as ToDictionary throws on a duplicate.
    /// </summary>
    private static string RigPathOf(RigDress dress, string name)
    {
        var byName = dress.Parts.ToDictionary(p => p.Name);
        var names = new List<string>();
        for (var p = byName[name]; p.Parent != null; p = byName[p.Parent]) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 11)]
    [InlineData(2, 13)]
    [InlineData(3, 7)]
    public void A_dress_state_moves_the_dress_with_the_baby_and_says_its_name(int babyIndex, int dressId)
    {
        using var room = new BabyRoom(babyIndex, dressId);
        var state = Rooms.Dressroom.DressBabyStates.DressStates[dressId];
        // The baby and the dress have separate controllers, so the states are added to both before
        // Play.
        Rooms.Dressroom.DressBabyStates.AddTo(room.Baby.Controller!);
        Rooms.Dressroom.DressBabyStates.AddTo(room.Dress!.GetComponent<Animator>()!.Controller!);
        room.Baby.Play(state);
        // Six samples 0.3 s apart cover 1.8 s, so the dress is compared during the movement and
        // not just at its ends.
        for (int i = 0; i < 6; i++)
        {
            room.Host.Advance(0.3f);
            foreach (var part in new[] { "body", "armLeft", "armRight" })
            {
                var b = room.Part(part);
                var d = room.Dress.FindDeep(part)!;
                Assert.Equal(b.Position.X, d.Position.X, 3);
                Assert.Equal(b.Position.Y, d.Position.Y, 3);
                Assert.Equal(b.Rotation, d.Rotation, 2);
            }
        }
        Assert.Contains(room.Host.Sounds, s => s.Clip.Name == state);
    }
}
