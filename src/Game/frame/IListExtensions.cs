namespace Lisvane;

public static class IListExtensions
{
    /// <summary>Forward Fisher–Yates shuffle in place, drawing n − 1 numbers from the shared generator (none for n ≤ 1).</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        int n = ts.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = Rng.Range(i, n);
            var tmp = ts[i];
            ts[i] = ts[j];
            ts[j] = tmp;
        }
    }
}
