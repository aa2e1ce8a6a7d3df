/*
 * Renders the game's sound bank to sample arrays and judges them by measurement instead of by ear.
 * One-shot events go through OneShotRenderer, which returns one array per variant, while music is
 * compiled and played block by block through the local Render helper. Both give interleaved
 * stereo, left sample then right, and the helpers at the end depend on that layout. They measure
 * loudness, jumps, pitch, brightness and likeness, and the tests mostly compare two renderings
 * instead of expecting exact samples.
 */
using BlockRogue.Engine.Audio;

namespace BlockRogue.Tests.Engine.Audio;

/// <summary>The shipped sounds, rendered and measured as numbers.</summary>
public class BankRenderingTests
{
    private static readonly SoundBank Bank = TestBanks.Game;
    /// <summary>
    /// Static, so one bank and one note cache serve all the test cases, although the framework
    /// makes a new instance for each.
    /// </summary>
    private static readonly NoteCache Cache = new(Bank);

    public static readonly TheoryData<string> Required = new()
    {
        "event:/stage1", "event:/stage2", "event:/match", "event:/transition", "event:/tutorial_talk",
        "event:/recharge_block", "event:/select_block", "event:/place_block", "event:/place_fail",
        "event:/select_menu", "event:/shop_buy", "event:/stage_clear", "event:/game_over", "event:/game_win",
        "event:/effect_on", "event:/throw_item", "event:/gold", "event:/mainmenuloop",
        "event:/game_start_button", "event:/newlogo",
    };

    [Theory]
    [MemberData(nameof(Required))]
    public void EveryEventTheGameNamesIsInTheBank(string path) => Assert.True(Bank.TryGetEvent(path, out _), path);

    [Fact]
    public void TheGameParametersAreDeclaredWithTheirRanges()
    {
        var stage = Bank.GetEvent("event:/stage1");
        Assert.Equal((1f, 3f), (stage.Parameters[stage.IndexOfParameter("stage_transit")].Min, stage.Parameters[stage.IndexOfParameter("stage_transit")].Max));
        Assert.True(stage.IndexOfParameter("shop_transit") >= 0);
        Assert.True(Bank.GetEvent("event:/stage2").IndexOfParameter("shop_transit") >= 0);
        Assert.True(Bank.GetEvent("event:/match").IndexOfParameter("quantity") >= 0);
        Assert.Equal(3, Bank.GetEvent("event:/transition").VariantCount);
        Assert.Contains("vca:/BGM", Bank.Vcas);
        Assert.Contains("vca:/SFX", Bank.Vcas);
    }

    [Fact]
    public void EveryOneShotVariantSoundsUnclippedAndStartsAndEndsInSilence()
    {
        foreach (var path in Bank.EventPaths)
        {
            var e = Bank.GetEvent(path);
            // Music is left out because the limits below on length and on silent ends suit short
            // sounds.
            if (e.IsMusic) continue;
            var variants = OneShotRenderer.RenderVariants(e, Cache);
            for (int v = 0; v < variants.Length; v++)
            {
                var s = variants[v];
                string name = $"{path} #{v}";
                Assert.InRange(Peak(s), 0.2f, 0.8f);
                Assert.True(Rms(s, 0, s.Length) > 0.01, name + " is nearly silent");
                // Looks at the first left and the last right sample; a value far from zero there
                // would be heard as a click.
                Assert.True(Math.Abs(s[0]) < 1e-3 && Math.Abs(s[^1]) < 1e-3, name + " starts or ends with a jump");
                // Half the array length is the number of frames. At 48000 frames a second, for
                // example, 96000 samples last one second.
                Assert.InRange(s.Length / 2 / (double)Bank.SampleRate, 0.03, 3.0);
            }
        }
    }

    [Fact]
    public void RicherMatchesRiseInPitchAndRichness()
    {
        var variants = OneShotRenderer.RenderVariants(Bank.GetEvent("event:/match"), Cache);
        // Variants run from the smallest match to the biggest, so the last must carry more energy
        // than the first.
        Assert.True(Rms(variants[^1], 0, variants[^1].Length) > Rms(variants[0], 0, variants[0].Length));
        Assert.True(Crossings(variants[2]) > Crossings(variants[0]), "a bigger match sounds higher");
    }

    [Fact]
    public void TransitionVariantsDiffer()
    {
        var v = OneShotRenderer.RenderVariants(Bank.GetEvent("event:/transition"), Cache);
        // Correlation ignores volume, so a variant that was merely a louder copy of its neighbour
        // would score 1 and fail.
        Assert.True(Correlation(v[0], v[1]) < 0.9);
        Assert.True(Correlation(v[1], v[2]) < 0.9);
    }

    [Theory]
    [InlineData("event:/stage1")]
    [InlineData("event:/stage2")]
    public void StageMusicGrowsWithTheStageAndTurnsMellowInTheShop(string path)
    {
        var song = CompiledSong.Compile(Bank.GetEvent(path), Cache);
        // The pair is stage then shop, held constant for 16 seconds. The three renderings differ
        // in nothing else, so differences between them come from the parameters.
        var stage1 = Render(song, 16, _ => (1f, 0f));
        var stage3 = Render(song, 16, _ => (3f, 0f));
        var shop = Render(song, 16, _ => (1f, 1f));
        foreach (var s in new[] { stage1, stage3, shop })
        {
            Assert.True(Peak(s) < 0.8f, "the mix must not reach the limiter");
            Assert.True(Rms(s, 0, s.Length) > 0.02);
        }
        // Asks for a quarter more loudness, so a barely audible extra layer is not enough.
        Assert.True(Rms(stage3, 0, stage3.Length) > 1.25 * Rms(stage1, 0, stage1.Length), "stage 3 adds layers");
        Assert.True(Correlation(stage1, shop) < 0.5, "the shop variation is a different arrangement");
        Assert.True(Brightness(shop) < Brightness(stage1), "the shop variation is mellower");
    }

    [Fact]
    public void ParameterJumpsGlideAndTheLoopJoinsWithoutAClick()
    {
        var song = CompiledSong.Compile(Bank.GetEvent("event:/stage1"), Cache);
        // The rendering has to outlast one loop, since MaxStep cuts its range to the array and the
        // loop point must lie inside it.
        var steady = Render(song, 34, _ => (3f, 0f));
        // Stage flips every 2 seconds and shop every 3, so they change both apart and together. At
        // t = 5, for example, 5 % 4 = 1 gives stage 1 and 5 % 6 = 5 gives shop 1.
        var jumping = Render(song, 34, t => (t % 4 < 2 ? 1f : 3f, t % 6 < 3 ? 0f : 1f));
        // The largest jump in undisturbed music is the yardstick: parameter changes may exceed it
        // by 20 percent, the loop point not at all.
        float normal = MaxStep(steady, 0, steady.Length);
        Assert.True(MaxStep(jumping, 0, jumping.Length) <= normal * 1.2f, "parameter jumps click");
        // Doubled because the array holds two samples per frame; the 400 samples on either side
        // are 200 frames.
        int loopAt = (int)song.LoopFrames * 2;
        Assert.True(MaxStep(steady, loopAt - 400, loopAt + 400) <= normal, "the loop point clicks");
    }

    [Fact]
    public void TheMusicVolumeGroupScalesTheMixAfterAGlide()
    {
        var song = CompiledSong.Compile(Bank.GetEvent("event:/mainmenuloop"), Cache);
        var player = new SongPlayer(song);
        var values = new float[4];
        player.Restart(values);
        // Serves only to supply the volume group; the mixer is called directly and nothing plays
        // through this system.
        using var audio = AudioSystem.CreateSilent(Bank, manualClock: true);
        var bgm = audio.GetVca("vca:/BGM");
        var mixer = new MusicMixer((l, r, n) => player.Render(l, r, n, values), bgm);
        var full = new float[4096];
        mixer.Render(full, 2048);
        mixer.Render(full, 2048);
        bgm.SetVolume(0.5f);
        var ramp = new float[4096];
        // The volume change glides within this third block, so the comparison waits for the
        // fourth, where the volume has settled.
        mixer.Render(ramp, 2048);
        var half = new float[4096];
        mixer.Render(half, 2048);

        var reference = new SongPlayer(song);
        reference.Restart(values);
        var l = new float[2048];
        var r = new float[2048];
        // The mixer has asked for four blocks, full twice, ramp and half. Four reference blocks of
        // the same size leave l holding the same stretch of music at full volume.
        for (int i = 0; i < 4; i++)
        {
            Array.Clear(l);
            Array.Clear(r);
            reference.Render(l, r, 2048, values);
        }
        // Index 2000 of the interleaved output is the left sample of frame 1000.
        Assert.Equal(l[1000] * 0.5f, half[2000], 5);
        Assert.True(Math.Abs(ramp[4094]) <= Math.Abs(l[0]) + 1f); // sanity: the ramp block is finite
        bgm.SetVolume(0f);
        mixer.Render(half, 2048);
        // The first block after the change still holds the glide down to 0; this one overwrites it
        // and must be wholly silent.
        mixer.Render(half, 2048);
        Assert.Equal(0f, Peak(half));
    }

    /// <summary>
    /// Plays a song from its start and returns interleaved stereo. Parameters are read once per
    /// block of 1024 frames, so a change takes effect at the next block boundary. Slot 0 is the
    /// stage and slot 1 the shop, which has to match the order of the event's own parameters.
    /// </summary>
    private static float[] Render(CompiledSong song, double seconds, Func<double, (float Stage, float Shop)> parameters)
    {
        var player = new SongPlayer(song);
        var values = new float[4];
        (values[0], values[1]) = parameters(0);
        player.Restart(values);
        int total = (int)(seconds * song.SampleRate);
        var output = new float[total * 2];
        var l = new float[1024];
        var r = new float[1024];
        for (int at = 0; at < total; at += 1024)
        {
            (values[0], values[1]) = parameters(at / (double)song.SampleRate);
            // Shortens the last block: 2500 frames are rendered as 1024, 1024 and 452.
            int n = Math.Min(1024, total - at);
            // Both buffers are reused, so clearing them keeps the previous block's samples out of
            // this one.
            Array.Clear(l);
            Array.Clear(r);
            player.Render(l, r, n, values);
            for (int i = 0; i < n; i++)
            {
                output[2 * (at + i)] = l[i];
                output[2 * (at + i) + 1] = r[i];
            }
        }
        return output;
    }

    private static float Peak(float[] s) => s.Max(Math.Abs);

    /// <summary>
    /// The range counts samples, not frames, and excludes its end. An empty range gives 0, because
    /// the divisor is held at 1 or more.
    /// </summary>
    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Compares each sample with the one two places back, its predecessor in the same channel;
    /// neighbouring places would compare left with right. Starting at 2 or later keeps that index
    /// valid, and an empty range gives 0.
    /// </summary>
    private static float MaxStep(float[] s, int from, int to)
    {
        float max = 0;
        for (int i = Math.Max(2, from); i < Math.Min(s.Length, to); i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 2]));
        return max;
    }

    // Sign changes of the left channel: a rough measure of pitch.
    private static int Crossings(float[] s)
    {
        // Zero counts as positive, so left samples 0.1, 0, -0.1, 0.2 give two changes.
        int n = 0;
        for (int i = 2; i < s.Length; i += 2)
            if ((s[i] >= 0) != (s[i - 2] >= 0)) n++;
        return n;
    }

    // Energy of the sample-to-sample difference against the energy: higher means brighter.
    private static double Brightness(float[] s)
    {
        // Dividing by the energy cancels the volume, so loud and quiet music can be compared. A
        // slow wave comes out near 0, while one that flips sign at every frame comes close to 4.
        double diff = 0, energy = 0;
        for (int i = 2; i < s.Length; i++)
        {
            diff += (s[i] - s[i - 2]) * (s[i] - s[i - 2]);
            energy += s[i] * s[i];
        }
        return diff / energy;
    }

    /// <summary>
    /// Gives 1 for the same waveform at any volume, about 0 for unrelated ones and -1 for an
    /// inverted one. Doubling b doubles ab and also the square root of aa × bb, so the ratio stays.
    /// The longer array's tail is ignored.
    /// </summary>
    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return ab / Math.Sqrt(aa * bb);
    }
}
