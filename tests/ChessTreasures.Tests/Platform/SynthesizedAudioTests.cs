using System.Buffers.Binary;
using ChessTreasures.Assets;
using ChessTreasures.Platform.Audio;
using ChessTreasures.Tools;

namespace ChessTreasures.Tests.Platform;

public class SynthesizedAudioTests
{
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb2", 116.541)]
    [InlineData("C0", 16.352)]
    public void Notes_are_equal_tempered_from_a_440(string pitch, double hertz) =>
        Assert.Equal(hertz, NoteText.Frequency(pitch, pitch), 2);

    [Fact]
    public void A_voice_reads_chords_rests_lengths_and_loudness()
    {
        var notes = NoteText.Parse("C4+E4:2@0.5 r:0.5 | G4", out var beats);
        Assert.Equal(3.5, beats);
        Assert.Equal([(0.0, 2.0, 0.5), (0.0, 2.0, 0.5), (2.5, 1.0, 1.0)], notes.Select(n => (n.Start, n.Beats, n.Velocity)));
    }

    [Theory]
    [InlineData("H4", "\"H4\" is not a note")]
    [InlineData("C", "\"C\" is not a note")]
    [InlineData("C4:0", "length must be above 0")]
    [InlineData("C4:1@2", "loudness must be from 0 to 1")]
    [InlineData("C4:x", "the length \"x\" is not a number")]
    public void A_bad_note_names_the_step(string text, string problem) =>
        Assert.Contains(problem, Assert.Throws<FormatException>(() => NoteText.Parse(text, out _)).Message);

    [Theory]
    [InlineData("\"Clips\": {\"a\": {\"Voices\": [{\"Instrument\": \"flute\", \"Notes\": \"C4\"}]}}", "Clips.a.Voices[0].Instrument", "no instrument named \"flute\"")]
    [InlineData("\"Clips\": {\"a\": {\"Voices\": [{\"Instrument\": \"i\", \"Notes\": \"C4:-1\"}]}}", "Clips.a.Voices[0].Notes", "length must be above 0")]
    [InlineData("\"Instruments\": {\"j\": {\"Waveform\": \"square\", \"Harmonics\": [1]}}", "Instruments.j.Harmonics", "only a sine")]
    [InlineData("\"Instruments\": {\"j\": {\"Waveform\": \"organ\"}}", "Instruments.j.Waveform", "")]
    [InlineData("\"Clips\": {\"a\": {\"Tempi\": 3}}", "Clips.a.Tempi", "")]
    public void A_broken_set_names_the_file_and_the_field(string fragment, string field, string problem)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("set.json");
        File.WriteAllText(path, "{\"Instruments\": {\"i\": {\"Waveform\": \"sine\"}}, " + fragment + "}");
        var error = Assert.Throws<AssetException>(() => AudioSetLoader.Load(path));
        Assert.Equal(path, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_set_that_names_a_missing_clip_says_which_field()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("set.json");
        File.WriteAllText(path, """
            {"Instruments": {"i": {"Waveform": "sine"}}, "Clips": {"a": {"Voices": [{"Instrument": "i", "Notes": "C4"}]}},
             "GameWon": "a", "GameLost": "a", "BackgroundMusic": "a", "MoveSounds": ["a", "b"], "TreasureSounds": ["a"], "LuckySound": "a", "MenuClick": "a", "UndoClick": "a"}
            """);
        Assert.Equal("MoveSounds[1]", Assert.Throws<AssetException>(() => AudioSetLoader.Load(path)).Field);
    }

    [Fact]
    public void A_loop_is_exactly_its_beats_long_and_joins_without_a_jump()
    {
        var pad = new SynthInstrument(Waveform.Saw, [], 0.3, 1, 0.7, 1.5, Cutoff: 1200, Detune: 8);
        var clip = new SynthClipDescription("loop", [new SynthVoice(pad, 0.5, [new SynthNote(0, 1, 220, 1), new SynthNote(1, 1, 330, 1)])], 2, Loop: true);
        var rendered = Synthesizer.Render(clip);
        Assert.Equal(2 * Synthesizer.SampleRate, rendered.Samples.Length);

        // The last note's release rings on into the start, so the step across the seam is an ordinary step.
        var seam = Math.Abs(rendered.Samples[^1] - rendered.Samples[0]);
        var largestStep = Enumerable.Range(1, rendered.Samples.Length - 1).Max(i => Math.Abs(rendered.Samples[i] - rendered.Samples[i - 1]));
        Assert.True(seam <= largestStep, $"the seam jumps {seam}, the largest step inside is {largestStep}");
        Assert.Equal(rendered.Samples, Synthesizer.Render(clip).Samples);
    }

    [Fact]
    public void A_loud_mix_is_turned_down_to_the_peak_limit_and_a_clip_ends_in_silence()
    {
        var organ = new SynthInstrument(Waveform.Square, [], 0.001, 0, 1, 0.05);
        var loud = new SynthClipDescription("loud", [new SynthVoice(organ, 1, [new SynthNote(0, 0.2, 220, 1), new SynthNote(0, 0.2, 277, 1), new SynthNote(0, 0.2, 330, 1)])], 0.2, Loop: false);
        var rendered = Synthesizer.Render(loud);
        Assert.InRange(rendered.Samples.Max(sample => Math.Abs((int)sample)), (int)(Synthesizer.PeakLimit * short.MaxValue) - 1, (int)(Synthesizer.PeakLimit * short.MaxValue) + 1);
        Assert.Equal(0, rendered.Samples[^1]);
    }

    [Fact]
    public void The_shipped_sets_load_and_render_to_clips_that_sound()
    {
        var sets = AudioSetLoader.LoadAll(AssetLocator.Find());
        Assert.True(sets.Count >= 2, "the remote audio test needs at least one alternate set");
        foreach (var set in sets)
        {
            var rendered = RenderedAudioSet.Render(set);
            Assert.True(rendered.BackgroundMusic.Loop, $"{set.Name}: the music does not loop");
            Assert.True(rendered.BackgroundMusic.DurationSeconds > 10, $"{set.Name}: the music is too short to loop unnoticed");
            Assert.All(set.Fields(), field => Assert.True(Synthesizer.Render(field.Clip).Samples.Any(sample => Math.Abs((int)sample) > 1000), $"{set.Name}: {field.Field} is silent"));
        }
    }

    [Fact]
    public void Render_audio_writes_every_clip_of_the_chosen_set_as_a_wav()
    {
        using var folder = new TemporaryFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(ExitCodes.Success, ToolsApp.Run(["render-audio", folder.Path, "--set", "1"], new ToolConsole(new StringReader(string.Empty), output, error)));
        Assert.Contains("set 1", output.ToString());
        var wav = File.ReadAllBytes(folder.File("MoveSounds-1.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.True(File.Exists(folder.File("BackgroundMusic.wav")));

        Assert.Equal(ExitCodes.Usage, ToolsApp.Run(["render-audio", folder.Path, "--set", "9"], new ToolConsole(new StringReader(string.Empty), output, error)));
        Assert.Contains("--set must be from 0 to", error.ToString());
    }
}
