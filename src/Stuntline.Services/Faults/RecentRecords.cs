namespace Stuntline.Services.Faults;

/// <summary>
/// The most recent records a stand-in keeps of what it was asked, oldest first. A long run asks for millions of
/// calls; past <see cref="Capacity"/> the oldest go, so memory stays flat while tests still see all of theirs.
/// Not locked: its owner holds its own lock around every call.
/// </summary>
public sealed class RecentRecords<T>
{
    public const int Capacity = 10_000;

    private readonly Queue<T> records = new();

    public void Add(T record)
    {
        if (records.Count == Capacity) records.Dequeue();
        records.Enqueue(record);
    }

    public T[] ToArray() => records.ToArray();

    public IEnumerable<T> Where(Func<T, bool> predicate) => records.Where(predicate);
}
