/*
 * Yields the recipes for the short effects, pairing an output name with a peak, a reverb amount
 * and a function that builds the samples. A recipe takes a base buffer from Kit or Voices, mixes
 * further layers in at offsets in seconds and returns the array. Mixing cannot lengthen an array,
 * so the base buffer decides how long the dry effect lasts. The layers share the Kit's one
 * generator, so inserting or reordering a noise layer changes what later layers of that effect
 * draw. Catalog.Render adds reverb, trims and scales afterwards, so gains here only set the
 * balance between layers.
 */
using Cairnfall.Tools.SoundGenerator.Synth;

namespace Cairnfall.Tools.SoundGenerator.Sounds;

/// <summary>Every short effect, by the file name the game plays it under, with the peak it is scaled to.</summary>
public static class Effects
{
    /// <summary>
    /// Name also seeds the effect's generator, so renaming a recipe changes its random details as
    /// well as its file. A Reverb of 0 skips the reverb step, and Catalog.Render multiplies other
    /// values by 3 before use.
    /// </summary>
    public readonly record struct Recipe(string Name, double Peak, double Reverb, Func<Kit, double[]> Make);

    /// <summary>
    /// Enumerating this runs no synthesis, because the lambdas wait until Make is called. Names
    /// must stay distinct: two equal ones would give the same file name and the same random
    /// sequence.
    /// </summary>
    public static IEnumerable<Recipe> All()
    {
        // cards
        yield return new("卡牌移动", 0.62, 0.08, k => CardToHand(k));
        yield return new("卡牌解锁移动", 0.62, 0.15, k =>
        {
            var x = CardToHand(k, 0.26);
            k.Add(x, k.Arpeggio(new double[] { 84, 88 }, 0.06, 0.25, bells: true), 0.16, 0.35);
            return x;
        });
        yield return new("翻牌", 0.55, 0.05, k => Flip(k, 1.0));
        yield return new("桌面牌翻开", 0.5, 0.05, k => Flip(k, 1.25));
        yield return new("发手牌", 0.58, 0.06, k =>
        {
            var x = k.Buffer(0.5);
            for (int i = 0; i < 3; i++)
            {
                // The swishes start at 0, 0.1 and 0.2 s and last 0.11 s, so the tap at 0.09, 0.19
                // or 0.29 s lands as its own card arrives. The taps rise through 190, 205 and 220
                // Hz to keep the three cards apart.
                k.Add(x, k.Swish(0.11, 1200, 4200), i * 0.1, 0.8);
                k.Add(x, k.Tap(190 + 15 * i, 0.6), i * 0.1 + 0.09);
            }
            return x;
        });
        yield return new("横移", 0.55, 0.08, k => k.Swish(0.36, 2400, 700, 0.7, 0.45));
        yield return new("撤销", 0.5, 0.12, k =>
        {
            var x = k.Swish(0.18, 3500, 900, 0.8, 0.7);
            // The two mallet notes step down a fourth, 79 to 74, while the swish also sweeps
            // downwards, so the gesture reads as going back.
            k.Add(x, k.Marimba(Sig.Midi(79), 0.18), 0.1, 0.6);
            k.Add(x, k.Marimba(Sig.Midi(74), 0.25), 0.17, 0.6);
            return x;
        });
        // The second variant starts on 83, which is the fifth that the first one adds above its
        // own 76.
        yield return new("收牌结算1", 0.5, 0.15, k => CashIn(k, 76));
        yield return new("收牌结算2", 0.55, 0.15, k => CashIn(k, 83));
        yield return new("胜利动画", 0.72, 0.3, k => WinJingle(k));

        // stages, combos, add-N
        for (int i = 1; i <= 3; i++)
        {
            // The lambda captures a copy because a for loop has a single variable for all its
            // passes. If a caller collected the recipes before making them, a captured i would be
            // 4 in all three, past the end of the motifs in NextStage.
            int stage = i;
            yield return new("river_level_stage_" + i, 0.6, 0.25, k => NextStage(k, stage));
        }
        for (int i = 1; i <= 24; i++)
        {
            int streak = i;
            // The peak climbs evenly with the streak, from 0.5 at 1 to 0.7 at 24. The 23.0 keeps
            // the division in floating point and is the number of steps between the two ends.
            yield return new("greatShot_run_" + i, 0.5 + 0.2 * (i - 1) / 23.0, 0.22, k => Combo(k, streak));
        }
        for (int i = 1; i <= 10; i++)
        {
            int n = i;
            yield return new("+" + i, 0.55, 0.15, k => AddN(k, n));
        }

        // rewards and special cards
        yield return new("奖励牌移动", 0.58, 0.15, k =>
        {
            var x = k.Swish(0.3, 900, 3800, 0.9, 0.5);
            k.Add(x, k.Sparkle(0.3, 6), 0.05);
            return x;
        });
        yield return new("奖励至收牌", 0.5, 0.12, k =>
        {
            var x = k.Tap(200);
            k.Add(x, k.Bell(Sig.Midi(88), 0.3, 0.2), 0.01, 0.5);
            return x;
        });
        yield return new("连击卡牌奖励", 0.6, 0.25, k =>
        {
            var x = k.Arpeggio(new double[] { 79, 84, 88, 91 }, 0.07, 0.4, bells: true);
            k.Add(x, k.Sparkle(0.45, 10), 0.15);
            return x;
        });
        yield return new("连击金币奖励", 0.6, 0.2, k =>
        {
            var x = k.Buffer(0.8);
            k.Add(x, k.Coin(), 0);
            // The second coin starts a minor third higher than the default one, and at 0.14 s it
            // enters while the first is still ringing.
            k.Add(x, k.Coin(1174.66, 0.7), 0.14);
            k.Add(x, k.Sparkle(0.4, 8), 0.1);
            return x;
        });
        yield return new("炸弹爆炸", 0.65, 0.2, k => Bomb(k));
        yield return new("解锁", 0.55, 0.15, k =>
        {
            var x = k.Buffer(0.6);
            // Two dry clicks 45 ms apart, the later one higher and quieter, suggest a latch before
            // the bells answer at 0.07 s.
            k.Add(x, k.Snap(2500, 0.006), 0, 0.8);
            k.Add(x, k.Snap(4200, 0.004), 0.045, 0.6);
            k.Add(x, k.Arpeggio(new double[] { 81, 88 }, 0.08, 0.35, bells: true), 0.07, 0.7);
            return x;
        });
        yield return new("解开遮挡区", 0.58, 0.25, k =>
        {
            var x = k.Whoosh(0.5, up: true);
            k.Add(x, k.Sparkle(0.4, 9, 3000, 7000), 0.2);
            return x;
        });
        yield return new("Wild牌_风车牌_手牌框出现", 0.5, 0.18, k =>
        {
            var x = k.Pop(300, 900, 0.12);
            k.Add(x, k.Sparkle(0.25, 6), 0.05);
            return x;
        });
        yield return new("Wild牌插入结束", 0.5, 0.2, k =>
        {
            var x = k.Tap(180);
            k.Add(x, k.Arpeggio(new double[] { 84, 88, 91 }, 0.035, 0.3, bells: true), 0.02, 0.45);
            return x;
        });
        yield return new("风车牌吹风", 0.55, 0.2, k => Wind(k));
        yield return new("使用wild牌", 0.6, 0.3, k =>
        {
            // a rainbow run up the pentatonic scale
            var x = k.Arpeggio(new double[] { 72, 74, 76, 79, 81, 84, 86, 88 }, 0.045, 0.35, bells: true, gain: 0.7);
            k.Add(x, k.Sparkle(0.5, 12), 0.1);
            return x;
        });
        yield return new("使用add5", 0.55, 0.15, k =>
        {
            var x = k.Buffer(0.9);
            // One swish for each of the five cards, 70 ms apart. The last starts at 0.28 s and
            // ends at 0.37 s, so the bell at 0.38 s follows the whole flurry.
            for (int i = 0; i < 5; i++) k.Add(x, k.Swish(0.09, 1500, 4500), i * 0.07, 0.7);
            k.Add(x, k.Bell(Sig.Midi(84), 0.4), 0.38, 0.6);
            return x;
        });
        yield return new("wild提示", 0.45, 0.25, k => k.Arpeggio(new double[] { 84, 91 }, 0.12, 0.45, bells: true));
        yield return new("错过提示", 0.45, 0.12, k =>
        {
            // a gentle "not quite": two soft low notes stepping down
            var x = k.Buffer(0.5);
            k.Add(x, Voices.Tone(Kit.Rate, Wave.Triangle, Sig.Midi(67), Sig.Midi(67), 0, 0.1, new Adsr(0.01, 0.1, 0.6, 0.08)), 0);
            // This note also sags a whole tone, from 62 to 60, as it sounds. The low-pass below
            // runs over both notes together to dull the triangles' upper harmonics.
            k.Add(x, Voices.Tone(Kit.Rate, Wave.Triangle, Sig.Midi(62), Sig.Midi(60), 0.15, 0.14, new Adsr(0.01, 0.1, 0.6, 0.12)), 0.16);
            return Sig.Filter(x, Kit.Rate, _ => 2000, 0.7, FilterMode.Low);
        });
        yield return new("梯子", 0.5, 0.12, k =>
        {
            var x = k.Arpeggio(new double[] { 79, 86 }, 0.06, 0.2, bells: false);
            k.Add(x, k.Tap(260, 0.5), 0);
            return x;
        });
        yield return new("订单物品收集", 0.5, 0.15, k =>
        {
            var x = k.Pop(500, 1100, 0.07);
            k.Add(x, k.Bell(Sig.Midi(86), 0.3, 0.25), 0.04, 0.6);
            return x;
        });
        yield return new("订单物品出现", 0.45, 0.15, k =>
        {
            var x = k.Pop(250, 700, 0.1);
            k.Add(x, k.Pop(450, 1000, 0.08), 0.06, 0.7);
            return x;
        });
        yield return new("主线关卡游戏页金币收集", 0.5, 0.15, k =>
        {
            var x = k.Coin();
            k.Add(x, k.Sparkle(0.2, 4), 0.05);
            return x;
        });
        yield return new("主线关卡星星收集", 0.5, 0.2, k =>
        {
            var x = k.Bell(Sig.Midi(91), 0.4, 0.35);
            k.Add(x, k.Bell(Sig.Midi(96), 0.3, 0.2), 0.05, 0.5);
            k.Add(x, k.Sparkle(0.25, 6, 4000, 8000), 0.02);
            return x;
        });

        // panels and the meta screens
        yield return new("打开", 0.5, 0.1, k =>
        {
            var x = k.Whoosh(0.16, up: true, 0.8);
            k.Add(x, k.Pop(400, 800, 0.06), 0.11, 0.6);
            return x;
        });
        yield return new("关闭", 0.46, 0.1, k =>
        {
            var x = k.Whoosh(0.14, up: false, 0.8);
            k.Add(x, k.Tap(220, 0.5), 0.12);
            return x;
        });
        yield return new("获得金币", 0.6, 0.2, k =>
        {
            var x = k.Buffer(1.0);
            double[] steps = { 0, 0.09, 0.17, 0.26, 0.33, 0.42 };
            // coins from one pentatonic chord, so a shower never clashes
            double[] pitches = { 987.77, 1174.66, 1318.51, 1479.98 };
            // The pitch is drawn from the Kit's generator, so a seed repeats the same shower. Each
            // coin then jumps up a fourth from the pitch drawn.
            for (int i = 0; i < steps.Length; i++) k.Add(x, k.Coin(pitches[k.Rng.Range(0, pitches.Length)], 0.75), steps[i]);
            k.Add(x, k.Sparkle(0.6, 10), 0.1);
            return x;
        });
        yield return new("收获", 0.55, 0.2, k =>
        {
            var x = Rustle(k, 0.25, 2500);
            // A G major chord strummed upwards, 40 ms between plucks, while the rustle is still
            // sounding.
            foreach (var (m, at) in new[] { (67.0, 0.05), (71.0, 0.09), (74.0, 0.13), (79.0, 0.17) })
                k.Add(x, Voices.Pluck(Kit.Rate, k.Rng, Sig.Midi(m), 0.6, 0.995, 0.6), at, 0.5);
            return x;
        });
        yield return new("植物生长", 0.5, 0.25, k =>
        {
            // The pitch glides up from 60 to 79 in 0.35 s; the bell on 91, an octave above the end
            // of the glide, enters at 0.33 s just as it arrives.
            var x = Voices.Tone(Kit.Rate, Wave.Sine, Sig.Midi(60), Sig.Midi(79), 0.35, 0.3, new Adsr(0.02, 0.1, 0.7, 0.15), 6, 0.01, 0.1);
            k.Add(x, k.Bell(Sig.Midi(91), 0.35), 0.33, 0.35);
            k.Add(x, k.Sparkle(0.3, 7), 0.3);
            return x;
        });
        yield return new("头像移动", 0.45, 0.12, k =>
        {
            var x = Voices.Tone(Kit.Rate, Wave.Sine, 300, 620, 0.09, 0.06, new Adsr(0.004, 0.05, 0.7, 0.08));
            k.Add(x, k.Tap(200, 0.7), 0.2);
            return x;
        });
        for (int i = 1; i <= 3; i++)
        {
            // Copied for the same reason as the stage number above. The peaks come out as 0.6,
            // 0.65 and 0.7, so more stars sound louder.
            int stars = i;
            yield return new($"获得{i}星", 0.55 + 0.05 * i, 0.3, k => Star(k, stars));
        }

        // the clip list's two effects and the booster flip click
        yield return new("cheer_win", 0.75, 0.35, k => Fanfare(k, new double[] { 67, 72, 76 }, new double[] { 60, 64, 67, 72 }, 79));
        // The same fanfare as cheer_win with pick-up, chord and top note all moved up two
        // semitones; keep the three arguments shifted together.
        yield return new("cheer_rank", 0.75, 0.35, k => Fanfare(k, new double[] { 69, 74, 78 }, new double[] { 62, 66, 69, 74 }, 81));
        yield return new("flip_click", 0.55, 0.04, k =>
        {
            var x = k.Snap(2800, 0.005);
            k.Add(x, k.Tap(320, 0.4), 0.004);
            return x;
        });
    }

    static double[] Rustle(Kit k, double length, double cutoff) =>
        Voices.Noise(Kit.Rate, k.Rng, length, _ => cutoff, 0.7, FilterMode.Band, Voices.Swell(length, 0.2));

    /// <summary>
    /// The tap starts 30 ms before the slide ends, so the landing overlaps the last of the swish.
    /// With the default slide that is 0.14 s into a 0.29 s buffer. A slide shorter than 0.03 s
    /// would put the tap at a negative time.
    /// </summary>
    static double[] CardToHand(Kit k, double slide = 0.17)
    {
        var x = k.Buffer(slide + 0.12);
        k.Add(x, k.Swish(slide, 900, 3600), 0);
        k.Add(x, k.Tap(165, 0.8), slide - 0.03);
        return x;
    }

    /// <summary>
    /// The pitch factor scales the frequencies and leaves the timing alone: 1.25 gives a swish from
    /// 2250 to 6500 Hz, a snap at 3750 Hz and a tap at 250 Hz.
    /// </summary>
    static double[] Flip(Kit k, double pitch)
    {
        var x = k.Buffer(0.16);
        k.Add(x, k.Swish(0.07, 1800 * pitch, 5200 * pitch, 1.0, 0.4), 0, 0.8);
        k.Add(x, k.Snap(3000 * pitch), 0.055, 0.9);
        k.Add(x, k.Tap(200 * pitch, 0.5), 0.06);
        return x;
    }

    /// <summary>
    /// The swish is mixed into a longer buffer because it lasts 0.12 s and the pings ring past
    /// that. The second ping is a fifth higher, 40 ms later and half as loud, so it colours the
    /// first rather than competing with it.
    /// </summary>
    static double[] CashIn(Kit k, double midi)
    {
        var x = k.Swish(0.12, 1500, 4000);
        var y = k.Buffer(0.5);
        k.Add(y, x, 0, 0.6);
        k.Add(y, k.Ping(Sig.Midi(midi), 0.3), 0.07, 0.8);
        k.Add(y, k.Ping(Sig.Midi(midi + 7), 0.25), 0.11, 0.4);
        return y;
    }

    // climbs a semitone with every card of the streak: A4 for one card, up to G#6 at 24
    static double[] Combo(Kit k, int streak)
    {
        double f = Sig.Midi(69 + streak - 1);
        var x = k.Buffer(0.6);
        k.Add(x, k.Marimba(f, 0.42), 0, 0.8);
        k.Add(x, k.Bell(f * 2, 0.3, 0.15), 0, 0.22);
        // Long streaks gain layers as well as pitch: a fifth above from 6, twinkles from 12. The
        // twinkle count uses integer division, giving 2 at 12 and 13 and 8 at 24.
        if (streak >= 6) k.Add(x, k.Marimba(f * 1.5, 0.32), 0.015, 0.25);
        if (streak >= 12) k.Add(x, k.Sparkle(0.25, (streak - 8) / 2, 3500, 8000, 0.18), 0.03);
        return x;
    }

    /// <summary>
    /// Semitone offsets of ten successive major scale steps, one for each add-N sound. They run
    /// past the octave at 12 because the scale has seven steps.
    /// </summary>
    static readonly int[] s_major = { 0, 2, 4, 5, 7, 9, 11, 12, 14, 16 };

    static double[] AddN(Kit k, int n)
    {
        // With n = 1 the note is 72, with n = 8 it is 84 and with n = 10 it is 88. The clamp makes
        // values outside 1 to 10 repeat the nearest end instead of failing.
        double f = Sig.Midi(72 + s_major[Math.Clamp(n - 1, 0, s_major.Length - 1)]);
        var x = k.Buffer(0.4);
        k.Add(x, k.Swish(0.08, 1500, 4000), 0, 0.4);
        // The pop slides up from an octave below and reaches the note at about 0.045 s, so it runs
        // into the mallet stroke at 0.04 s.
        k.Add(x, k.Pop(f * 0.5, f, 0.05), 0.02, 0.6);
        k.Add(x, k.Marimba(f, 0.28), 0.04, 0.8);
        return x;
    }

    static double[] NextStage(Kit k, int stage)
    {
        // The motifs are one C major triad in rising inversions, each starting on the middle note
        // of the one before. The stage must be 1 to 3, as the index is not clamped.
        double[][] motifs = { new double[] { 72, 76, 79 }, new double[] { 76, 79, 84 }, new double[] { 79, 84, 88 } };
        var x = k.Buffer(1.0);
        k.Add(x, k.Whoosh(0.4, up: false, 0.5), 0);
        k.Add(x, k.Arpeggio(motifs[stage - 1], 0.09, 0.35, bells: false), 0.12, 0.8);
        // The third arpeggio note falls at 0.12 + 2 × 0.09 = 0.3 s, and this bell doubles it an
        // octave higher at that moment.
        k.Add(x, k.Bell(Sig.Midi(motifs[stage - 1][2] + 12), 0.45, 0.25), 0.3, 0.3);
        return x;
    }

    static double[] Star(Kit k, int stars)
    {
        // Indexed by stars - 1, so stars must be 1 to 3. The twinkles grow too: 9 over 0.45 s for
        // one star, 17 over 0.65 s for three.
        double[] pitch = { 88, 91, 96 };
        var x = k.Buffer(1.0);
        k.Add(x, k.Whoosh(0.18, up: true, 0.35), 0);
        k.Add(x, k.Bell(Sig.Midi(pitch[stars - 1]), 0.6, 0.35), 0.12);
        k.Add(x, k.Bell(Sig.Midi(pitch[stars - 1] + 7), 0.45, 0.2), 0.14, 0.35);
        k.Add(x, k.Sparkle(0.35 + 0.1 * stars, 5 + 4 * stars), 0.12);
        return x;
    }

    static double[] Bomb(Kit k)
    {
        var x = k.Buffer(1.1);
        var boom = Voices.Drum(Kit.Rate, 140, 38, 0.06, 0.22, 0.9);
        // The cutoff decays from 1920 Hz at the start to about 780 Hz after 0.12 s and settles
        // towards 120 Hz, so the burst darkens into a rumble.
        var rumble = Voices.Noise(Kit.Rate, k.Rng, 0.9, t => 1800 * Math.Exp(-t / 0.12) + 120, 0.6, FilterMode.Low, Voices.Hit(0.004, 0.18));
        k.Add(x, boom, 0, 0.9);
        k.Add(x, rumble, 0, 0.8);
        // a few soft crackles so it reads as a cartoon puff, not a blast
        for (int i = 0; i < 6; i++) k.Add(x, k.Snap(k.Rng.Range(1500, 3500), 0.006), k.Rng.Range(0.03, 0.3), 0.25);
        return Sig.Soft(x, 1.4);
    }

    static double[] Wind(Kit k)
    {
        const double len = 1.2;
        // The band centre follows one slow arc from 700 Hz up by 900 and back, with a 250 Hz
        // wobble three times a second on top. The arc never dips below 700, so the centre stays at
        // 450 Hz or more.
        var x = Voices.Noise(Kit.Rate, k.Rng, len, t => 700 + 900 * Math.Sin(Math.PI * t / len) + 250 * Math.Sin(2 * Math.PI * 3 * t), 1.6,
            FilterMode.Band, Voices.Swell(len, 0.45));
        var air = Voices.Noise(Kit.Rate, k.Rng, len, _ => 5000, 0.5, FilterMode.High, Voices.Swell(len, 0.5));
        Sig.Mix(x, air, 0, Kit.Rate, 0.15);
        return x;
    }

    static double[] WinJingle(Kit k)
    {
        var x = k.Buffer(1.9);
        double[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++) k.Add(x, k.Marimba(Sig.Midi(run[i]), 0.4), i * 0.1, 0.8);
        // The run's last note starts at 0.3 s, and the full chord answers at 0.42 s. Five bells
        // sound together, hence the lower gain.
        foreach (var m in new double[] { 72, 76, 79, 84, 88 }) k.Add(x, k.Bell(Sig.Midi(m), 1.1, 0.25), 0.42, 0.35);
        k.Add(x, k.Sparkle(0.9, 18), 0.42);
        return x;
    }

    /// <summary>A short brass-like fanfare: pick-up notes, then a held chord with sparkle.</summary>
    static double[] Fanfare(Kit k, double[] pickup, double[] chord, double top)
    {
        // Here t is the running start time in seconds. Three pick-up notes fall at 0, 0.15 and
        // 0.3, leaving t at 0.45 for the chord, top note, bells and sparkle; a longer pick-up
        // pushes them all towards the buffer's end.
        var x = k.Buffer(3.2);
        double t = 0;
        foreach (var m in pickup) { k.Add(x, Brass(k, Sig.Midi(m), 0.12), t, 0.6); t += 0.15; }
        foreach (var m in chord) k.Add(x, Brass(k, Sig.Midi(m), 1.4), t, 0.35);
        k.Add(x, Brass(k, Sig.Midi(top), 1.4), t, 0.5);
        foreach (var m in chord) k.Add(x, k.Bell(Sig.Midi(m + 12), 1.4, 0.2), t, 0.15);
        k.Add(x, k.Sparkle(1.6, 30, 3000, 7500, 0.2), t);
        var shimmer = Voices.Noise(Kit.Rate, k.Rng, 2.0, _ => 7000, 0.6, FilterMode.High, Voices.Swell(2.0, 0.15));
        k.Add(x, shimmer, t, 0.08);
        return x;
    }

    /// <summary>
    /// Two saws 0.3 percent apart beat slowly against each other, about 1.3 times a second at 440
    /// Hz. The cutoff goes from 2 to 6 times the note's frequency in 80 ms, so high and low notes
    /// open alike.
    /// </summary>
    static double[] Brass(Kit k, double f, double held)
    {
        var env = new Adsr(0.03, 0.2, 0.75, 0.35);
        var a = Voices.Tone(Kit.Rate, Wave.Saw, f, f, 0, held, env, 5, 0.004, 0.25);
        var b = Voices.Tone(Kit.Rate, Wave.Saw, f * 1.003, f * 1.003, 0, held, env, 5, 0.004, 0.25);
        Sig.Mix(a, b, 0, Kit.Rate);
        // the tone opens as the note swells, like a horn
        return Sig.Filter(a, Kit.Rate, t => f * (2 + 4 * Math.Min(1, t / 0.08)), 0.8, FilterMode.Low);
    }
}
