namespace Stuntline.Engine.Platform;

internal enum StoredKind
{
    Int,
    Float,
    String,
}

/// <summary>One entry of the key-value store: its kind and the value of that kind.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text);
