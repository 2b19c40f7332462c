namespace Wildkin.Engine;

internal static class PairOrder
{
    // a cached delegate: a struct comparer would be boxed on every sort
    public static readonly Comparison<ContactPair> ByKey = (a, b) => a.Key.CompareTo(b.Key);
}
