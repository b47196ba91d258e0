/*
 * Checks Setting<T>, which ties one preference key to a default, a store that converts the value,
 * and optionally a range. The tests go round the setting and use Platform.Prefs directly, either
 * to see the form a write left behind or to plant a value the setting would not write itself.
 * Writes and reads treat bad values differently: a write is clamped or ignored depending on the
 * range, while a bad stored value reads as the default. Each test opens a TempDataDirectory before
 * touching a setting, since the values live in the shared preferences.
 */
using Blockhold.Platform.Tests.Storage;

namespace Blockhold.Platform.Tests.Prefs;

public class SettingTests
{
    private static Setting<float> Fov() => new("FieldOfView", 70f, SettingStore.Float, SettingRange.Between(50f, 110f));

    /// <summary>
    /// The range is a list, not an interval: 45 is refused although it lies between 30 and 60, and
    /// 0 is a valid choice.
    /// </summary>
    private static Setting<int> Cap() => new("FrameCap", 60, SettingStore.Int, SettingRange<int>.OneOf([30, 60, 120, 0]));

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(500f, 110f)]
    [InlineData(-3f, 50f)]
    [InlineData(50f, 50f)]
    public void A_written_number_is_clamped_into_its_range_and_stored_so(float written, float stored)
    {
        using var d = new TempDataDirectory();
        var s = Fov();
        s.Value = written;
        Assert.Equal(stored, s.Value);
        // The fallback -1 lies outside the range, so a value that was never stored cannot pass.
        Assert.Equal(stored, Platform.Prefs.GetFloat("FieldOfView", -1f));
    }

    /// <summary>
    /// Unlike a write, a read does not clamp: a stored 500 gives 70, not 110. NaN and infinity are
    /// not kept by the preferences, so those cases read a missing key.
    /// </summary>
    [Theory]
    [InlineData(500f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(10f)]
    public void A_stored_number_outside_the_range_reads_as_the_default(float stored)
    {
        using var d = new TempDataDirectory();
        Platform.Prefs.SetFloat("FieldOfView", stored);
        Assert.Equal(70f, Fov().Value);
    }

    [Fact]
    public void An_entry_of_another_kind_reads_as_the_default()
    {
        using var d = new TempDataDirectory();
        Platform.Prefs.SetString("FieldOfView", "wide");
        Platform.Prefs.SetString("FrameCap", "60");
        Platform.Prefs.SetString("InvertY", "yes");
        Assert.Equal(70f, Fov().Value);
        Assert.Equal(60, Cap().Value);
        Assert.False(new Setting<bool>("InvertY", false, SettingStore.Flag).Value);
    }

    /// <summary>
    /// The two cases that store 2 differ only in their default and read differently, which shows
    /// that 2 counts as no valid flag rather than as on.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(-1, true, true)]
    public void A_flag_is_on_at_one_off_at_zero_and_its_default_otherwise(int stored, bool fallback, bool read)
    {
        using var d = new TempDataDirectory();
        Platform.Prefs.SetInt("Flag", stored);
        Assert.Equal(read, new Setting<bool>("Flag", fallback, SettingStore.Flag).Value);
    }

    /// <summary>
    /// Here a stored 2 is on even though the default is false, where SettingStore.Flag would give
    /// the default.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-7, true)]
    public void A_non_zero_flag_is_on_for_anything_but_zero(int stored, bool read)
    {
        using var d = new TempDataDirectory();
        Platform.Prefs.SetInt("RatedKey", stored);
        Assert.Equal(read, new Setting<bool>("RatedKey", false, SettingStore.NonZeroFlag).Value);
    }

    [Fact]
    public void A_choice_outside_the_list_is_not_written_and_a_stored_one_reads_as_the_default()
    {
        using var d = new TempDataDirectory();
        var s = Cap();
        int raised = 0;
        s.Changed += _ => raised++;
        // Not moved to the nearest choice: nothing is stored and no event is raised.
        s.Value = 45;
        Assert.False(s.IsStored);
        Assert.Equal(0, raised);
        s.Value = 0;
        Assert.Equal(0, s.Value);
        // Planted behind the setting's back: the same object then reads 60, not its last value 0,
        // so it must look at the preferences on each read.
        Platform.Prefs.SetInt("FrameCap", 45);
        Assert.Equal(60, s.Value);
    }

    [Fact]
    public void Values_come_back_from_the_file_after_a_restart_in_their_stored_form()
    {
        using var d = new TempDataDirectory();
        Fov().Value = 95.5f;
        Cap().Value = 120;
        new Setting<bool>("VSync", false, SettingStore.Flag).Value = true;
        Platform.Prefs.Save();
        Platform.Prefs.Reload();
        // Fov() makes a new object, so 95.5 can only have come from the preferences.
        Assert.Equal(95.5f, Fov().Value);
        Assert.Equal(120, Cap().Value);
        Assert.True(new Setting<bool>("VSync", false, SettingStore.Flag).Value);
        Assert.Equal(1, Platform.Prefs.GetInt("VSync", -1));
        Assert.Equal(95.5f, Platform.Prefs.GetFloat("FieldOfView", -1f));
    }

    [Fact]
    public void The_changed_event_carries_the_stored_value_after_it_is_stored_on_every_write()
    {
        using var d = new TempDataDirectory();
        var s = Fov();
        var seen = new List<(float Raised, float Read)>();
        // Reading s.Value inside the handler proves that the value is stored before the event is
        // raised.
        s.Changed += v => seen.Add((v, s.Value));
        s.Value = 200f;
        // Writes what is already stored (200 was clamped to 110) and must still raise the event,
        // hence two equal entries.
        s.Value = 110f;
        Assert.Equal([(110f, 110f), (110f, 110f)], seen);
    }

    [Fact]
    public void A_missing_key_reads_as_the_default_and_is_not_stored_by_reading()
    {
        using var d = new TempDataDirectory();
        var s = Fov();
        Assert.Equal(70f, s.Value);
        Assert.False(s.IsStored);
        Assert.False(Platform.Prefs.HasKey("FieldOfView"));
    }
}
