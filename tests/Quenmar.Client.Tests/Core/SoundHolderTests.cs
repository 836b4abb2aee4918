/*
 * Checks the sound switch and the playing of clips by name against a silent audio fake that
 * records what it was told. The switch acts on the whole listener and is kept in the preferences,
 * from which Init reads it back. Clips are looked up by name, and problems with them go to the
 * error log without throwing.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

public sealed class SoundHolderTests : CoreTest
{
    private SilentAudio Audio => Platform.SilentAudio;

    public SoundHolderTests()
    {
        // Added before a test first uses the sound holder, so that they are there when it loads
        // its clips.
        Audio.Clips.Add(new SilentAudio.Clip("BET"));
        Audio.Clips.Add(new SilentAudio.Clip("WIN_HUGE"));
    }

    [Fact]
    public void First_start_without_a_stored_switch_has_sound_on()
    {
        // No SoundEffect key is stored here, and an absent key counts as on.
        SoundHolder.Instance.Init();

        Assert.True(SoundHolder.Instance.SoundEffect);
        Assert.False(Audio.Paused);
        Assert.Equal(1f, Audio.ListenerVolume);
        Assert.Equal(["Sounds"], Audio.FoldersLoaded);
    }

    [Fact]
    public void The_switch_silences_the_whole_listener_and_is_stored_at_once()
    {
        var sound = SoundHolder.Instance;
        sound.Init();

        sound.Set(false);
        Assert.True(Audio.Paused);
        Assert.Equal(0f, Audio.ListenerVolume);
        Assert.Equal(0, Platform.MemoryPreferences.GetInt("SoundEffect", -1));
        // Set writes and saves in the same call, so the choice is kept without a later save.
        Assert.Equal(1, Platform.MemoryPreferences.Saves);

        sound.Set(true);
        Assert.False(Audio.Paused);
        Assert.Equal(1f, Audio.ListenerVolume);
        Assert.Equal(1, Platform.MemoryPreferences.GetInt("SoundEffect", -1));
    }

    /// <summary>
    /// Only exactly 1 means on; a 2 is off just as 0 is, so the number is not treated as "non-zero
    /// is true".
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_stored_switch_is_on_only_for_1(int stored, bool on)
    {
        Platform.MemoryPreferences.SetInt("SoundEffect", stored);

        SoundHolder.Instance.Init();

        Assert.Equal(on, SoundHolder.Instance.SoundEffect);
        Assert.Equal(!on, Audio.Paused);
    }

    [Fact]
    public void Clips_play_by_name_and_a_missing_one_is_logged()
    {
        SoundHolder.Instance.PlayOneShot("BET", 0.5f);
        // WIN_BIG is not among the two clips, so it gives an error and no "sound" debug line.
        SoundHolder.Instance.PlayOneShot("WIN_BIG", 1f);

        Assert.Equal([("BET", 0.5f)], Audio.Played);
        Assert.Equal(["audio clip WIN_BIG not found"], Log.Errors);
        Assert.Equal(["sound BET"], Log.Debugs);
        Assert.Empty(Log.Infos);
    }

    [Fact]
    public void With_the_switch_off_nothing_plays_and_nothing_is_logged()
    {
        SoundHolder.Instance.Set(false);

        SoundHolder.Instance.PlayOneShot("BET", 1f);
        // The switch is looked at before the clip, so with sound off even an unknown name gives no
        // error.
        SoundHolder.Instance.PlayOneShot("NO_SUCH_CLIP", 1f);

        Assert.Empty(Audio.Played);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Two_clips_of_one_name_are_logged_and_the_clips_before_stay()
    {
        // The order is now BET, BET, WIN_HUGE. Loading stops at the second BET: the first one
        // stays usable and WIN_HUGE is never reached.
        Audio.Clips.Insert(1, new SilentAudio.Clip("BET"));

        Assert.NotNull(SoundHolder.Instance.GetAudioClip("BET"));
        Assert.Null(SoundHolder.Instance.GetAudioClip("WIN_HUGE"));
        // Two lookups but one error, so the second lookup does not report the duplicate again.
        Assert.Single(Log.Errors);
    }
}
