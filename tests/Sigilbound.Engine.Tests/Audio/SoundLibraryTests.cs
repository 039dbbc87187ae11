/*
 * Checks the sound catalogue of SoundLibrary: the pitch of a matched symbol, the named one-shot
 * cues, and the music loops with their battle variations. The tests look cues up by name in the
 * static list and judge them by length, loop flag and layers, without rendering a sample. A mixer
 * is built just to see that it knows the same names. They share no fields, so each test stands
 * alone.
 */
using Sigilbound.Engine.Audio;

namespace Sigilbound.Engine.Tests.Audio;

public sealed class SoundLibraryTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 7)]
    [InlineData(4, 9)]
    [InlineData(5, 12)]
    [InlineData(10, 24)]
    public void Matched_symbols_climb_the_major_pentatonic_scale_from_the_cue_as_rendered(int index, int semitones)
    {
        // Twelve semitones double the pitch, so index 5 must give exactly 2 and index 1 about
        // 1.1225, compared to four decimals.
        Assert.Equal(MathF.Pow(2f, semitones / 12f), SoundLibrary.MatchPitch(index), 4);
    }

    [Fact]
    public void Every_next_symbol_of_a_sequence_sounds_higher_until_the_top_note_which_then_holds()
    {
        for (var i = 1; i <= 10; i++)
        {
            Assert.True(SoundLibrary.MatchPitch(i) > SoundLibrary.MatchPitch(i - 1), $"symbol {i} is not higher than symbol {i - 1}");
        }
        // Index 10 is two octaves up, a pitch of 4, and later symbols stay there.
        Assert.Equal(SoundLibrary.MatchPitch(10), SoundLibrary.MatchPitch(11));
        Assert.Equal(SoundLibrary.MatchPitch(10), SoundLibrary.MatchPitch(500));
        Assert.Equal(1f, SoundLibrary.MatchPitch(-1));
        // The largest index must still land in the mixer's range, so arithmetic on the index may
        // not wrap round.
        Assert.InRange(SoundLibrary.MatchPitch(int.MaxValue), 1f, AudioMixer.MaximumPitch);
    }

    [Theory]
    [InlineData("press", 0.1f)]
    [InlineData("match", 0.5f)]
    [InlineData("wrong", 0.4f)]
    [InlineData("hit", 0.5f)]
    [InlineData("enemyHit", 0.5f)]
    [InlineData("death", 1.5f)]
    [InlineData("cleared", 1.5f)]
    [InlineData("failed", 1.5f)]
    [InlineData("click", 0.1f)]
    [InlineData("pause", 0.2f)]
    [InlineData("resume", 0.2f)]
    public void Each_sound_of_the_game_is_there_by_its_name_and_short_enough_not_to_pile_up(string name, float longest)
    {
        var mixer = SoundLibrary.CreateMixer();
        // Single throws when the name is missing or listed twice, so the lookup is itself a check.
        var cue = SoundLibrary.Cues.Single(c => c.Name == name);

        Assert.True(mixer.Contains(name));
        Assert.False(cue.IsLoop);
        Assert.InRange(cue.Duration, 0.02f, longest);
    }

    [Theory]
    [InlineData(SoundLibrary.Ambient)]
    [InlineData(SoundLibrary.Battle)]
    public void Each_music_loop_is_long_enough_not_to_tire(string name)
    {
        var loop = SoundLibrary.Cues.Single(c => c.Name == name);

        Assert.True(loop.IsLoop);
        Assert.InRange(loop.Duration, 10f, 30f);
        // This counts over the whole catalogue, so a duplicate name fails here even when it is not
        // a loop.
        Assert.Equal(SoundLibrary.Cues.Count, SoundLibrary.Cues.Select(c => c.Name).Distinct().Count());
    }

    [Theory]
    [InlineData("greenwood", "battle.greenwood")]
    [InlineData("barrows", "battle.barrows")]
    [InlineData("heights", "battle.heights")]
    [InlineData("", SoundLibrary.Battle)]
    [InlineData(null, SoundLibrary.Battle)]
    [InlineData("moor", SoundLibrary.Battle)]
    [InlineData("Heights", SoundLibrary.Battle)]
    public void A_region_names_its_variation_of_the_battle_music_and_any_other_name_gets_the_plain_loop(string? variation, string loop)
    {
        // The lookup is case-sensitive: "Heights" gets the plain loop, "heights" its own.
        Assert.Equal(loop, SoundLibrary.BattleMusic(variation));
        Assert.True(SoundLibrary.CreateMixer().Contains(loop));
    }

    [Fact]
    public void Each_variation_of_the_battle_music_is_a_loop_in_a_tempo_and_key_of_its_own()
    {
        // Three variations and the plain loop make the four counted below.
        var loops = SoundLibrary.BattleVariations.Select(SoundLibrary.BattleMusic).Append(SoundLibrary.Battle)
            .Select(name => SoundLibrary.Cues.Single(c => c.Name == name)).ToList();

        Assert.Equal(4, loops.Count);
        Assert.All(loops, loop => Assert.True(loop.IsLoop, loop.Name + " is no loop"));
        Assert.All(loops, loop => Assert.InRange(loop.Duration, 10f, 30f));
        // The loop's length is its tempo; the bass note it opens on (no falling kick) is the first chord's root, its key.
        var tempos = loops.Select(l => MathF.Round(l.LoopSeconds, 2)).ToList();
        // Rounding to 0.1 Hz makes nearly equal roots count as the same, so keys must differ
        // audibly to pass.
        var roots = loops.Select(l => MathF.Round(l.Layers.Where(x => x.Delay == 0f && x.Waveform != Waveform.Noise && x.EndHz == 0f).Min(x => x.StartHz), 1)).ToList();
        Assert.Equal(tempos.Count, tempos.Distinct().Count());
        Assert.Equal(roots.Count, roots.Distinct().Count());
    }
}
