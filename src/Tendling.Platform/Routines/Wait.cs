namespace Tendling.Platform;

/// <summary>Something that finishes later: a scene load, a web request.</summary>
public interface IOperation
{
    bool IsDone { get; }
}

public enum WaitKind : byte { NextFrame, Seconds, Until, Operation, Routine }

/// <summary>What a timed routine waits for before it is resumed again.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Seconds;
    public readonly Func<bool>? Predicate;
    public readonly IOperation? Operation;
    public readonly RoutineHandle Routine;

    private Wait(WaitKind kind, float seconds = 0, Func<bool>? predicate = null, IOperation? op = null, RoutineHandle routine = default)
    {
        Kind = kind;
        Seconds = seconds;
        Predicate = predicate;
        Operation = op;
        Routine = routine;
    }

    public static Wait NextFrame => default;
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, predicate: condition);
    public static Wait While(Func<bool> condition) => new(WaitKind.Until, predicate: () => !condition());
    public static Wait For(IOperation operation) => new(WaitKind.Operation, op: operation);
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, routine: routine);
}

/// <summary>A started routine. Stale handles (after the routine ended) do nothing.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public bool IsValid => Generation != 0;
}
