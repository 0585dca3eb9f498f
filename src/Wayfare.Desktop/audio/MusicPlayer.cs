using Raylib_cs;

namespace Wayfare.Desktop.Audio;

/// <summary>
/// The menu and battle loops, composed at start-up and streamed as one mix: the loop that fits the moment fades in
/// while the other fades out. Silent without an audio device. The stream is fed from reused buffers: nothing is
/// allocated per frame.
/// </summary>
public sealed unsafe class MusicPlayer : IDisposable
{
    private const int CHUNK = 4096;
    private const float FADE_SECONDS = 1.5f;
    private readonly float[] menu;
    private readonly float[] battle;
    private readonly short[] chunk = new short[CHUNK];
    private readonly bool ready;
    private AudioStream stream;
    private int menuAt;
    private int battleAt;
    private float battleMix;
    private float volume = 0.6f;

    public MusicPlayer(bool audible)
    {
        menu = MusicScore.Menu();
        battle = MusicScore.Battle();
        if (!audible)
        {
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(CHUNK);
        stream = Raylib.LoadAudioStream(Synth.RATE, 16, 1);
        ready = Raylib.IsAudioStreamValid(stream);
        if (ready)
        {
            Raylib.PlayAudioStream(stream);
        }
    }

    /// <summary>Loudness of the music, 0 to 1 (the "MusicVolume" setting).</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Share of the battle loop in the mix, 0 (menu) to 1 (battle).</summary>
    public float BattleMix => battleMix;

    /// <summary>Moves the cross-fade towards the battle loop or the menu loop and tops up the stream.</summary>
    public void Update(float dt, bool inBattle)
    {
        var step = MathF.Max(0f, dt) / FADE_SECONDS;
        battleMix = Math.Clamp(battleMix + (inBattle ? step : -step), 0f, 1f);
        if (!ready)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(stream))
        {
            Fill();
            fixed (short* p = chunk)
            {
                Raylib.UpdateAudioStream(stream, p, CHUNK);
            }
        }
    }

    public void Dispose()
    {
        if (ready)
        {
            Raylib.UnloadAudioStream(stream);
        }
    }

    private void Fill()
    {
        // Equal-power fade, so the middle of the cross-fade is not a dip.
        var b = MathF.Sin(battleMix * MathF.PI / 2f) * volume;
        var m = MathF.Cos(battleMix * MathF.PI / 2f) * volume;
        for (var i = 0; i < CHUNK; i++)
        {
            var v = (menu[menuAt] * m) + (battle[battleAt] * b);
            chunk[i] = (short)Math.Clamp(v * 32767f, -32767f, 32767f);
            menuAt = (menuAt + 1) % menu.Length;
            battleAt = (battleAt + 1) % battle.Length;
        }
    }
}
