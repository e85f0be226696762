namespace Tendling.Platform;

/// <summary>Every random draw of the game goes through here so tests can fix the seed or script results.</summary>
public sealed class RandomSource
{
    private Random _random;
    private readonly Queue<double> _scripted = new();

    public RandomSource(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Queue raw draws in [0,1) that the next calls use instead of the generator.</summary>
    public void Script(params double[] unitDraws)
    {
        foreach (var d in unitDraws) _scripted.Enqueue(d);
    }

    /// <summary>Drops scripted draws not used yet.</summary>
    public void ClearScript() => _scripted.Clear();

    private double Next() => _scripted.Count > 0 ? _scripted.Dequeue() : _random.NextDouble();

    /// <summary>Integer in [min, max): the upper bound is excluded.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        int v = min + (int)Math.Floor(Next() * (max - min));
        return Math.Min(v, max - 1);
    }

    /// <summary>Float in [min, max]: both bounds included.</summary>
    public float Range(float min, float max) => min + (float)Next() * (max - min);

    public float Value => (float)Next();
}
