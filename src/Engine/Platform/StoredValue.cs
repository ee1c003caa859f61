namespace Gloamfort.Engine.Platform;

public enum StoredKind { Missing, Text, Integer, Real, Unreadable }

/// <summary>
/// What a read of one key found: its value with the kind it was written as, nothing, or a value
/// that is there but cannot be trusted (its kind, its bytes or its checksum disagree) with why.
/// </summary>
public readonly record struct StoredValue(StoredKind Kind, object? Value, string Problem)
{
    public static readonly StoredValue Missing = new(StoredKind.Missing, null, "");

    public static StoredValue Text(string value) => new(StoredKind.Text, value, "");
    public static StoredValue Integer(int value) => new(StoredKind.Integer, value, "");
    public static StoredValue Real(float value) => new(StoredKind.Real, value, "");
    public static StoredValue Unreadable(string problem) => new(StoredKind.Unreadable, null, problem);

    public bool IsPresent => Kind != StoredKind.Missing;
}
