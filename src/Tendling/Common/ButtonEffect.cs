using System.Numerics;
using Tendling.Platform;

namespace Tendling.Common;

/// <summary>Gives every button of a panel (hidden ones too) a quick squeeze when it is clicked.</summary>
public sealed class ButtonEffect : Component
{
    public List<Button> allButtons = new();

    private readonly List<(Button Button, Action Handler)> _hooks = new();
    private TweenHandle[] _punches = Array.Empty<TweenHandle>();

    protected override void OnStart()
    {
        allButtons = Owner.GetComponentsInChildren<Button>(includeInactive: true);
        _punches = new TweenHandle[allButtons.Count];
        for (int i = 0; i < allButtons.Count; i++)
        {
            int index = i;
            Action handler = () => PunchEffect(index);
            allButtons[i].Clicked += handler;
            _hooks.Add((allButtons[i], handler));
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var (button, handler) in _hooks) button.Clicked -= handler;
        _hooks.Clear();
    }

    public void PunchEffect(int index)
    {
        if (index < 0 || index >= allButtons.Count) return;
        // A punch starts from the scale it finds: finish the last one first, or quick taps would shrink the button.
        _punches[index].Complete();
        _punches[index] = allButtons[index].Owner.PunchScale(new Vector2(-0.2f, -0.2f), 0.1f, vibrato: 0, elasticity: 0.3f);
    }
}
