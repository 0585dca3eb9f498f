using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Desktop.Audio;
using Wayfare.Platform.Storage;

namespace Wayfare.Desktop.Tests;

/// <summary>The synthesized sounds and music, checked without an audio device.</summary>
public sealed class AudioTests
{
    [Fact]
    public void EveryEffectIsShortShapedAndNeverClips()
    {
        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            var pcm = SoundRecipes.Render(effect);
            Assert.InRange(pcm.Length, Synth.RATE / 50, Synth.RATE * 2);
            Assert.InRange(pcm.Max(s => Math.Abs((int)s)), 20000, 32767);
            // The envelope closes: the last samples are near silence, so a sound never ends in a click.
            Assert.True(pcm.TakeLast(16).All(s => Math.Abs((int)s) < 4000), $"{effect} ends abruptly");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMusicLoopsJoinWithoutASeam(bool battle)
    {
        var loop = battle ? MusicScore.Battle() : MusicScore.Menu();
        Assert.Equal(8.0, loop.Length / (double)Synth.RATE, 2);
        // The step across the join is no larger than the loop's ordinary steps.
        var largest = 0f;
        for (var i = 1; i < loop.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(loop[i] - loop[i - 1]));
        }

        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= largest);
        Assert.InRange(loop.Max(MathF.Abs), 0.2f, 0.4f);
    }

    [Fact]
    public void WithoutADeviceTheMusicStillCrossFadesAndTheEffectsCount()
    {
        using var sounds = new SoundBank(enabled: false);
        using var music = new MusicPlayer(sounds.IsAudible);
        Assert.False(sounds.IsAudible);
        sounds.Play(SoundEffect.Way);
        Assert.Equal(1, sounds.Played);

        for (var i = 0; i < 45; i++)
        {
            music.Update(1f / 60f, inBattle: true);
        }

        Assert.InRange(music.BattleMix, 0.45f, 0.55f); // half way through the 1.5 s fade
        for (var i = 0; i < 120; i++)
        {
            music.Update(1f / 60f, inBattle: true);
        }

        Assert.Equal(1f, music.BattleMix);
        music.Update(10f, inBattle: false);
        Assert.Equal(0f, music.BattleMix);
    }

    [Theory]
    [InlineData(null, null, 0.8f, 0.6f)]
    [InlineData(30, 0, 0.3f, 0f)]
    [InlineData(250, -5, 1f, 0f)] // a hand-edited file out of range is clamped
    public void VolumesComeFromTheSettings(int? sound, int? music, float soundVolume, float musicVolume)
    {
        var store = new InMemorySettingsStore();
        if (sound is { } s)
        {
            store.SetInt(Constants.SOUND_VOLUME, s);
        }

        if (music is { } m)
        {
            store.SetInt(Constants.MUSIC_VOLUME, m);
        }

        // As the program does at start: the gains of the stored settings.
        var settings = new PlayerSettings(store);
        using var sounds = new SoundBank(enabled: false) { Volume = settings.SoundGain };
        using var player = new MusicPlayer(audible: false) { Volume = settings.MusicGain };
        Assert.Equal(soundVolume, sounds.Volume, 3);
        Assert.Equal(musicVolume, player.Volume, 3);
    }
}
