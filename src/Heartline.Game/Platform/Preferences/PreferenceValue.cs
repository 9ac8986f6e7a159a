namespace Heartline.Game.Platform;

internal enum PreferenceKind : byte { String, Int, Float }

/// <summary>One stored value; immutable, so a snapshot of the table can be written on another thread.</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, string? text, int i, float f)
    {
        Kind = kind;
        Text = text;
        Int = i;
        Float = f;
    }

    public PreferenceKind Kind { get; }
    public string? Text { get; }
    public int Int { get; }
    public float Float { get; }

    public static PreferenceValue Of(string text) => new(PreferenceKind.String, text, 0, 0);
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, null, value, 0);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, null, 0, value);
}
