namespace Stuntline.Services.Faults;

/// <summary>What a stand-in was asked, in order (the most recent <see cref="RecentRecords{T}.Capacity"/> calls); any thread may add and read.</summary>
public sealed class CallLog
{
    private readonly RecentRecords<ServiceCall> calls = new();
    private readonly object gate = new();

    /// <summary>A copy of every call so far.</summary>
    public IReadOnlyList<ServiceCall> All
    {
        get
        {
            lock (gate) return calls.ToArray();
        }
    }

    public void Add(string operation, params object?[] arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        var call = new ServiceCall(operation, Array.ConvertAll(arguments, ServiceCall.Text), Environment.CurrentManagedThreadId);
        lock (gate) calls.Add(call);
    }

    /// <summary>The calls of one operation, in order.</summary>
    public IReadOnlyList<ServiceCall> Of(string operation)
    {
        lock (gate) return calls.Where(c => c.Operation == operation).ToArray();
    }

    public int Count(string operation) => Of(operation).Count;
}
