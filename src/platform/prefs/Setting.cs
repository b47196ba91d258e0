namespace Blockhold.Platform;

/// <summary>A stored setting seen without its type: what a table of settings lists.</summary>
public interface ISetting
{
    /// <summary>Its key in <see cref="Prefs"/> (the first of its keys when it keeps several).</summary>
    string Key { get; }

    /// <summary>Whether the store holds anything under the key.</summary>
    bool IsStored { get; }
}

/// <summary>
/// One stored setting: a key in <see cref="Prefs"/>, a default, the values it admits, its value and
/// an event raised after each write. A read goes to the store every time (a value written in one
/// scene is what the next scene sees); a stored value the range does not hold, or one of another
/// kind, reads as the default. A write the range refuses is dropped; one it admits (clamped, if
/// the range clamps) is stored and raised, even when it equals the old value.
/// </summary>
public sealed class Setting<T> : ISetting
{
    private readonly SettingStore<T> store;
    private readonly SettingRange<T> range;

    public Setting(string key, T defaultValue, SettingStore<T> store, SettingRange<T>? range = null)
    {
        Key = key;
        Default = defaultValue;
        this.store = store;
        this.range = range ?? SettingRange<T>.Any;
    }

    public string Key { get; }

    public T Default { get; }

    public bool IsStored => Prefs.HasKey(Key);

    /// <summary>Raised with the stored value after every admitted write.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get
        {
            T stored = store.Read(Key, Default);
            return range.Holds(stored) ? stored : Default;
        }
        set
        {
            if (!range.Admit(value, out T admitted)) return;
            store.Write(Key, admitted);
            Changed?.Invoke(admitted);
        }
    }
}

/// <summary>How a setting's value is kept in <see cref="Prefs"/>: read (with a fallback for a missing or other-kind entry) and written.</summary>
public sealed record SettingStore<T>(Func<string, T, T> Read, Action<string, T> Write);

/// <summary>The stored forms settings use.</summary>
public static class SettingStore
{
    public static readonly SettingStore<int> Int = new(Prefs.GetInt, Prefs.SetInt);

    public static readonly SettingStore<float> Float = new(Prefs.GetFloat, Prefs.SetFloat);

    /// <summary>An int: 1 is on, 0 is off, anything else reads as the default.</summary>
    public static readonly SettingStore<bool> Flag = new(
        (key, fallback) => Prefs.GetInt(key, fallback ? 1 : 0) switch { 1 => true, 0 => false, _ => fallback },
        (key, on) => Prefs.SetInt(key, on ? 1 : 0));

    /// <summary>An int: anything but 0 is on.</summary>
    public static readonly SettingStore<bool> NonZeroFlag = new(
        (key, fallback) => Prefs.GetInt(key, fallback ? 1 : 0) != 0,
        (key, on) => Prefs.SetInt(key, on ? 1 : 0));
}

/// <summary>
/// The values a setting admits: <see cref="Holds"/> decides whether a stored value is read as it
/// is, <see cref="Admit"/> whether (and as what) a written one is stored.
/// </summary>
public sealed class SettingRange<T>
{
    private readonly Func<T, bool> holds;
    private readonly Func<T, (bool Ok, T Value)> admit;

    public SettingRange(Func<T, bool> holds, Func<T, (bool Ok, T Value)> admit)
    {
        this.holds = holds;
        this.admit = admit;
    }

    /// <summary>Every value, read and written as it is.</summary>
    public static readonly SettingRange<T> Any = new(_ => true, v => (true, v));

    public bool Holds(T value) => holds(value);

    public bool Admit(T value, out T admitted)
    {
        (bool ok, admitted) = admit(value);
        return ok;
    }

    /// <summary>Only the listed values; any other is read as the default and not written.</summary>
    public static SettingRange<T> OneOf(IReadOnlyList<T> choices) =>
        new(choices.Contains, v => (choices.Contains(v), v));
}

/// <summary>Ranges of numbers.</summary>
public static class SettingRange
{
    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>: a write is clamped into it, a stored value outside reads as the default.</summary>
    public static SettingRange<float> Between(float min, float max) =>
        new(v => float.IsFinite(v) && v >= min && v <= max, v => (true, Math.Clamp(v, min, max)));
}
