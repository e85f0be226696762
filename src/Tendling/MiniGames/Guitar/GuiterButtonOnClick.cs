using Tendling.MiniGames.Piano;

namespace Tendling.MiniGames.Guitar;

/// <summary>
/// The guitar's rhyme buttons, the twin of the piano's (their tap areas given, not gathered): a rhyme makes the
/// guitar dance, and stopping it lets the guitar rest.
/// </summary>
public sealed class GuiterButtonOnClick : RhymeButtons
{
    protected override void Stopped() => SceneManagerGuiter.instance?.StopGuiterAnimation();

    protected override void Started() => SceneManagerGuiter.instance?.PlayGuiterAnimation(SceneManagerGuiter.Dance);
}
