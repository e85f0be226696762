/*
 * Plays the tours as a state machine with two entry points: BeforeStep supplies each frame's input
 * and moves through Load, Settle, Act and Wait, and AfterDraw handles Shoot. A step's action
 * mostly queues operations in the shared TourDriver, and Act plays them back one per call. The
 * mouse position and button are kept between calls, so a press holds until an operation releases
 * it or the next scene is loaded. Errors in a step are logged and the run goes on to its shot.
 */
using System.Numerics;
using Tendling.Platform;
using Tendling.Platform.Desktop;

namespace Tendling.Tour;

/// <summary>
/// Visits each tour's scene in the real window, plays its steps with scripted input on game time, and writes
/// a screenshot per step once the step's wait is over and the scene's art is all in.
/// </summary>
public sealed class TourRunner : IDesktopDirector
{
    /// <summary>
    /// At 60 frames a second this allows 300 draws before a shot is taken with art still missing.
    /// </summary>
    private const float ArtWaitSeconds = 5f;
    private const int SettleFrames = 3;

    private enum Phase { Load, Settle, Act, Wait, Shoot, Done }

    private readonly List<TourPlan> _plans;
    private readonly string _folder;
    private readonly List<string> _written = new();
    private readonly List<string> _failed = new();
    private TourDriver? _driver;
    /// <summary>
    /// Starts at -1 so that the first NextPlan call lands on plan 0.
    /// </summary>
    private int _plan = -1, _step;
    private Phase _phase = Phase.Done;
    private int _framesLeft;
    private Vector2 _mouse;
    private bool _down;

    public IReadOnlyList<string> Written => _written;
    public IReadOnlyList<string> Failed => _failed;
    /// <summary>
    /// True from the start when no plan has any steps.
    /// </summary>
    public bool IsFinished => _plan >= _plans.Count;

    public TourRunner(IEnumerable<TourPlan> plans, string folder)
    {
        // Empty plans are dropped because StartStep reads Steps[_step] without checking that there
        // is one.
        _plans = plans.Where(p => p.Steps.Count > 0).ToList();
        _folder = folder;
        Directory.CreateDirectory(folder);
        // What the run should leave behind, so a checker can tell a missing shot from one never planned.
        File.WriteAllLines(Path.Combine(folder, "expected.txt"),
            _plans.SelectMany(p => p.Steps.Select((s, i) => TourPlan.FileName(p.Name, i, s.Name))));
        NextPlan();
    }

    /// <summary>
    /// Valid only while a plan is current; once the run is finished the index is past the end.
    /// </summary>
    private TourPlan Plan => _plans[_plan];

    private void NextPlan()
    {
        _plan++;
        _step = 0;
        _phase = _plan < _plans.Count ? Phase.Load : Phase.Done;
    }

    public RawInput? BeforeStep(DesktopHost host)
    {
        var engine = host.Engine;
        // The engine first becomes known here, so the driver is made on the first call and reused
        // for every plan.
        _driver ??= new TourDriver(engine);
        bool back = false;
        switch (_phase)
        {
            case Phase.Load:
                // An unknown scene fails all its planned shots at once, so they are still
                // accounted for, and the next call tries the next plan.
                if (!engine.Scenes.Contains(Plan.Scene))
                {
                    engine.Log.Error($"Tour: scene '{Plan.Scene}' is not registered");
                    for (int i = 0; i < Plan.Steps.Count; i++) _failed.Add(TourPlan.FileName(Plan.Name, i, Plan.Steps[i].Name));
                    NextPlan();
                    return Input(false);
                }
                // A button still held at the end of the last tour must not press on the new scene.
                _down = false;
                _driver.Clear();
                engine.LoadScene(Plan.Scene);
                _phase = Phase.Settle;
                _framesLeft = SettleFrames;
                break;
            case Phase.Settle:
                // Frames count down only once the requested scene is active; the third such call
                // starts the first step.
                if (engine.ActiveScene == Plan.Scene && --_framesLeft <= 0) StartStep(engine);
                break;
            case Phase.Act:
                if (_driver.HasWork)
                {
                    var op = _driver.Next();
                    try
                    {
                        switch (op.Kind)
                        {
                            case TourDriver.OpKind.Input:
                                // Point is worked out now, not when it was queued. A move leaves
                                // Down null and so keeps the button as it is; a release leaves
                                // Point null and so keeps the position.
                                if (op.Point != null) _mouse = op.Point();
                                if (op.Down is { } d) _down = d;
                                back = op.Back;
                                break;
                            case TourDriver.OpKind.Call:
                                op.Call!();
                                break;
                            case TourDriver.OpKind.Until:
                                if (!op.Condition!())
                                {
                                    // The operation returns to the front, so later ones wait
                                    // behind it. A limit of 2 gives three checks, at 2, 1 and 0;
                                    // after that it is dropped and the rest of the queue
                                    // continues.
                                    if (op.MaxFrames > 0) _driver.Requeue(op);
                                    else engine.Log.Write($"Tour {Plan.Name}/{Plan.Steps[_step].Name}: still waiting, taking the shot anyway");
                                }
                                break;
                        }
                    }
                    catch (Exception ex)
                    {
                        engine.Log.Error($"Tour {Plan.Name}/{Plan.Steps[_step].Name}: {ex.Message}");
                        // The remaining operations may depend on the failed one, so they are
                        // dropped; the step still goes on to its wait and shot.
                        _driver.Clear();
                    }
                }
                // Tested after the operation above, so the call that plays the last one also
                // starts the wait. A step without an action passes straight through.
                if (!_driver.HasWork)
                {
                    _phase = Phase.Wait;
                    // The default wait of 0.5 s gives 30 frames. Waits of 0 and 1 frame both end
                    // on the first Wait call.
                    _framesLeft = (int)MathF.Round(Plan.Steps[_step].Wait * 60f);
                }
                break;
            case Phase.Wait:
                if (--_framesLeft <= 0) { _phase = Phase.Shoot; _framesLeft = (int)(ArtWaitSeconds * 60); }
                break;
        }
        return Input(back);
    }

    /// <summary>
    /// Back is passed in rather than stored, so it lasts a single frame, unlike the mouse state.
    /// </summary>
    private RawInput Input(bool back) => new() { MouseDown = _down, MousePosition = _mouse, BackPressed = back };

    private void StartStep(Engine engine)
    {
        var step = Plan.Steps[_step];
        _phase = Phase.Act;
        try { step.Action?.Invoke(_driver!); }
        catch (Exception ex)
        {
            engine.Log.Error($"Tour {Plan.Name}/{step.Name}: {ex.Message}");
            // Drops whatever the action queued before it threw, so half a gesture is not played.
            _driver!.Clear();
        }
    }

    public void AfterDraw(DesktopHost host)
    {
        if (_phase != Phase.Shoot) return;
        // Game time stands still for the shot only in the sense that we wait on art, not on the clock:
        // frames keep running while late pictures stream in.
        if (!host.ArtSettled && --_framesLeft > 0) return;
        var name = TourPlan.FileName(Plan.Name, _step, Plan.Steps[_step].Name);
        var path = Path.Combine(_folder, name);
        string? wrong;
        // A check that throws counts as a failed check, with the exception's message as the
        // reason.
        try { wrong = Plan.Steps[_step].Check?.Invoke(host.Engine); }
        catch (Exception ex) { wrong = ex.Message; }
        try
        {
            // Captured even when the check failed, so the picture is there to look at.
            host.Capture(path);
            if (wrong != null)
            {
                host.Engine.Log.Error($"Tour {Plan.Name}/{Plan.Steps[_step].Name}: the shot does not show what it should: {wrong}");
                _failed.Add(name);
            }
            else _written.Add(name);
            Console.Error.WriteLine($"tour: {name}{(host.ArtSettled ? "" : " (art still loading)")}");
        }
        catch (Exception ex)
        {
            host.Engine.Log.Error($"Tour: could not write {path}: {ex.Message}");
            _failed.Add(name);
        }
        // Moves on whether or not the shot worked. The next step carries on in the same scene,
        // without a reload or settling.
        _step++;
        if (_step >= Plan.Steps.Count) NextPlan();
        else StartStep(host.Engine);
    }
}
