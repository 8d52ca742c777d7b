/*
 * Checks the generated sounds as sample data, without playing them: loudness, peak, length,
 * repeatability, loop joins and how far the weapon shots differ. Get hands out one kept clip per
 * name while Generate makes a fresh one, so several tests compare the two sample by sample. The
 * last test points the library's shared content directory at a temporary folder to see which files
 * replace a generated sound.
 */
using Strikepoint.Engine.Audio;
using Strikepoint.Game.Kits.Sound;

namespace Strikepoint.Game.Tests.Sound;

public class SoundLibraryTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundLibrary.Names) data.Add(n);
        return data;
    }

    /// <summary>
    /// Root mean square as a share of full scale: a clip holding a steady 3277 gives about 0.1. The
    /// sum is kept in double, and a clip without samples gives NaN, which fails the loudness check.
    /// </summary>
    private static float Rms(AudioClip c)
    {
        double sum = 0;
        foreach (var s in c.Data) sum += (double)s * s;
        return (float)Math.Sqrt(sum / c.samples) / 32768f;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_mono_pcm_of_a_sensible_length_and_the_same_each_time(string name)
    {
        var clip = SoundLibrary.Get(name);
        Assert.Same(clip, SoundLibrary.Get(name));
        Assert.Equal(name, clip.name);
        Assert.Equal(SoundLibrary.SampleRate, clip.frequency);
        Assert.True(Rms(clip) > 0.01f, $"{name} is nearly silent");
        int peak = 0;
        // The cast to int comes before Abs because Abs of the lowest short would overflow. That
        // sample counts as 32768, which the range below refuses.
        foreach (var s in clip.Data) peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32767);
        if (name.StartsWith("music_", StringComparison.Ordinal)) Assert.InRange(clip.length, 10f, 30f);
        else Assert.InRange(clip.length, 0.03f, 3f);
        Assert.Equal(clip.Data.ToArray(), SoundLibrary.Generate(name).Data.ToArray());
    }

    [Fact]
    public void Sounds_made_side_by_side_by_the_warm_up_are_the_sounds_made_on_demand()
    {
        SoundLibrary.WarmUp();
        // Asked for at once, while the pool makes them: the first asker's sound is kept, made once either way.
        foreach (var name in SoundLibrary.Names)
            Assert.Equal(SoundLibrary.Generate(name).Data.ToArray(), SoundLibrary.Get(name).Data.ToArray());
    }

    [Fact]
    public void Each_weapon_has_its_own_shot()
    {
        string[] shots = { SoundNames.PistolShot, SoundNames.RifleShot, SoundNames.ShotgunShot, SoundNames.SniperShot, SoundNames.RocketShot, SoundNames.HeavyShot };
        var clips = shots.Select(SoundLibrary.Get).ToArray();
        // Starting j after i compares each pair once, which makes 15 pairs for six shots.
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
                Assert.True(Similarity(clips[i], clips[j]) < 0.9f, $"{shots[i]} sounds like {shots[j]}");
    }

    /// <summary>
    /// Correlates the samples over the shared length, then scales by the ratio of the lengths. A
    /// clip that matches the first half of one twice as long scores 0.5. The absolute value makes
    /// an inverted copy count as alike, and the tiny constant avoids dividing by zero on silence.
    /// </summary>
    private static float Similarity(AudioClip a, AudioClip b)
    {
        int n = Math.Min(a.samples, b.samples);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += (double)a.Data[i] * b.Data[i];
            aa += (double)a.Data[i] * a.Data[i];
            bb += (double)b.Data[i] * b.Data[i];
        }
        return (float)(Math.Abs(ab) / Math.Sqrt(aa * bb + 1e-9)) * Math.Min(a.samples, b.samples) / Math.Max(a.samples, b.samples);
    }

    [Fact]
    public void Loops_join_without_a_jump_and_unknown_names_are_reported()
    {
        foreach (var name in new[] { SoundNames.WalkLoop, SoundNames.FlamethrowerLoop, SoundNames.MusicZombie, SoundNames.Alarm })
        {
            var d = SoundLibrary.Get(name).Data;
            // The last sample is followed by the first when a loop repeats, so their difference is
            // the jump at the join.
            Assert.True(Math.Abs(d[^1] - d[0]) < 6000, $"{name} clicks where it loops");
        }
        var ex = Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Get("kazoo"));
        // Get throws for an unknown name and its message includes a known one, while the provider
        // and TryGet answer null, also for a name shaped like a path.
        Assert.Contains("pistol_shot", ex.Message);
        Assert.Null(SoundLibrary.Provider.Find("kazoo"));
        Assert.Null(SoundLibrary.TryGet("../../etc/passwd"));
    }

    [Fact]
    public void A_wav_file_of_the_same_name_replaces_the_made_sound_and_an_unreadable_one_is_skipped()
    {
        var dir = Directory.CreateTempSubdirectory("sounds").FullName;
        var before = SoundLibrary.ContentDirectory;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "typing.wav"), new AudioClip("typing", new short[] { 1, 2, 3, 4 }, 11025).ToWav());
            // Three bytes cannot hold a wav header, so this name must fall back to the generated
            // sound.
            File.WriteAllBytes(Path.Combine(dir, "ui_click.wav"), new byte[] { 1, 2, 3 });
            SoundLibrary.ContentDirectory = dir;
            Assert.Equal(new short[] { 1, 2, 3, 4 }, SoundLibrary.Get("typing").Data.ToArray());
            Assert.Equal(SoundLibrary.Generate("ui_click").Data.ToArray(), SoundLibrary.Get("ui_click").Data.ToArray());
        }
        finally
        {
            // The directory is static and outlives the test, so it is put back even when an
            // assertion fails, before the folder is deleted.
            SoundLibrary.ContentDirectory = before;
            Directory.Delete(dir, true);
        }
    }
}
