namespace Cindravel;

/// <summary>Sorts in descending order (highest first).</summary>
public sealed class DescComparer<T> : IComparer<T>
{
    public int Compare(T? a, T? b) => Comparer<T>.Default.Compare(b, a);
}
