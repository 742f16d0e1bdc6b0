/*
 * Turns the JSON audio files into checked descriptions that the synthesizer can render. LoadAll
 * reads the manifest and calls Load for each set; Load builds the instruments, then the clips that
 * refer to them, then the game's moments that refer to clips. The private classes at the end
 * mirror the JSON, and their property names are its keys. Failures to read, parse or validate
 * become an AssetException, which AudioSetFiles.Read catches, so one bad alternate leaves the
 * caller with no sets.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using ChessTreasures.Assets;

namespace ChessTreasures.Platform.Audio;

/// <summary>
/// Reads the clip sets in <c>assets/audio/</c>: <c>sets.json</c> names the set in use and the alternates for the
/// remote audio test; each set file holds its instruments, its clips as notes, and which clip plays when. Every
/// error names the file and the field.
/// </summary>
public static class AudioSetLoader
{
    public const string FolderName = "audio";
    public const string ManifestName = "sets.json";

    /// <summary>
    /// Unknown keys are refused, so a misspelt or wrongly cased key is an error and does not
    /// quietly leave a default in place. Waveforms must be given by name, not by number.
    /// </summary>
    private static readonly JsonSerializerOptions s_Options = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<Waveform>(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>The set in use first, then the alternates in order.</summary>
    public static IReadOnlyList<AudioSetDescription> LoadAll(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, FolderName);
        var manifestPath = Path.Combine(folder, ManifestName);
        var manifest = Deserialize<ManifestFile>(manifestPath);
        // Path.Combine with an empty name would give the folder itself, so the check comes before
        // the path is built.
        if (string.IsNullOrEmpty(manifest.Settings))
        {
            throw new AssetException(manifestPath, "Settings", "missing: name the set file in use");
        }

        var sets = new List<AudioSetDescription> { Load(Path.Combine(folder, manifest.Settings)) };
        foreach (var alternate in manifest.AlternateSettings ?? [])
        {
            sets.Add(Load(Path.Combine(folder, alternate)));
        }

        return sets;
    }

    /// <summary>
    /// Instruments and clips are validated even when nothing refers to them. Names are compared
    /// ordinally, so "Bell" and "bell" are two entries.
    /// </summary>
    public static AudioSetDescription Load(string path)
    {
        var file = Deserialize<SetFile>(path);
        var instruments = new Dictionary<string, SynthInstrument>(StringComparer.Ordinal);
        foreach (var (name, instrument) in file.Instruments ?? [])
        {
            instruments[name] = ToInstrument(path, $"Instruments.{name}", instrument);
        }

        var clips = new Dictionary<string, SynthClipDescription>(StringComparer.Ordinal);
        foreach (var (name, clip) in file.Clips ?? [])
        {
            clips[name] = ToClip(path, name, clip, instruments);
        }

        // Fields that name the same clip get the same object. RenderedAudioSet compares clips by
        // reference and relies on this to render a shared clip once.
        SynthClipDescription Clip(string field, string? name) =>
            name == null ? throw new AssetException(path, field, "missing: name one of the Clips")
            : clips.TryGetValue(name, out var clip) ? clip
            : throw new AssetException(path, field, $"no clip named \"{name}\" in Clips");

        // ToList runs the lookups at once, so a bad name throws during the load. Errors count from
        // 0: the second entry is "MoveSounds[1]".
        IReadOnlyList<SynthClipDescription> List(string field, string[]? names) =>
            names is null or [] ? throw new AssetException(path, field, "missing: name at least one of the Clips")
            : names.Select((name, i) => Clip($"{field}[{i}]", name)).ToList();

        return new AudioSetDescription(
            file.Name ?? Path.GetFileNameWithoutExtension(path),
            Clip("GameWon", file.GameWon),
            Clip("GameLost", file.GameLost),
            Clip("BackgroundMusic", file.BackgroundMusic),
            List("MoveSounds", file.MoveSounds),
            List("TreasureSounds", file.TreasureSounds),
            Clip("LuckySound", file.LuckySound),
            Clip("MenuClick", file.MenuClick),
            Clip("UndoClick", file.UndoClick));
    }

    private static SynthInstrument ToInstrument(string path, string field, InstrumentFile instrument)
    {
        void Check(string name, double value, double minimum, double maximum)
        {
            // NaN would pass both range comparisons, so the finite test is needed to reject it.
            if (!double.IsFinite(value) || value < minimum || value > maximum)
            {
                throw new AssetException(path, $"{field}.{name}", $"must be from {minimum} to {maximum}");
            }
        }

        // The shortest attack, 0.0005 s, is still a ramp of 22 samples at 44100 Hz.
        Check("Attack", instrument.Attack, 0.0005, 10);
        Check("Decay", instrument.Decay, 0, 30);
        Check("Sustain", instrument.Sustain, 0, 1);
        Check("Release", instrument.Release, 0, 30);
        Check("Cutoff", instrument.Cutoff, 0, 20000);
        Check("Glide", instrument.Glide, -48, 48);
        Check("GlideTime", instrument.GlideTime, 0.0001, 10);
        Check("Detune", instrument.Detune, -100, 100);
        Check("NoiseMix", instrument.NoiseMix, 0, 4);
        var harmonics = instrument.Harmonics ?? [];
        // Synthesizer reads the partials only for a sine; with another waveform the list would
        // have no effect, so it is refused.
        if (harmonics.Length > 0 && instrument.Waveform != Waveform.Sine)
        {
            throw new AssetException(path, $"{field}.Harmonics", "only a sine takes a list of partials");
        }

        return new SynthInstrument(instrument.Waveform, harmonics, instrument.Attack, instrument.Decay, instrument.Sustain, instrument.Release,
            instrument.Cutoff, instrument.Glide, instrument.GlideTime, instrument.Detune, instrument.NoiseMix);
    }

    /// <summary>
    /// Converts beats to seconds, since the synthesizer knows nothing of tempo. The instruments
    /// must be complete before this is called.
    /// </summary>
    private static SynthClipDescription ToClip(string path, string name, ClipFile clip, Dictionary<string, SynthInstrument> instruments)
    {
        var field = $"Clips.{name}";
        if (!double.IsFinite(clip.Tempo) || clip.Tempo is < 20 or > 1200)
        {
            throw new AssetException(path, $"{field}.Tempo", "must be from 20 to 1200 beats a minute");
        }

        if (clip.Voices is null or [])
        {
            throw new AssetException(path, $"{field}.Voices", "missing: a clip needs at least one voice");
        }

        // At tempo 120 a beat is 0.5 s, so a note at beat 3 held for 2 beats starts at 1.5 s and
        // lasts 1 s.
        var secondsPerBeat = 60 / clip.Tempo;
        var voices = new List<SynthVoice>();
        var longestBeats = 0.0;
        for (var v = 0; v < clip.Voices.Length; v++)
        {
            var voice = clip.Voices[v];
            var voiceField = $"{field}.Voices[{v}]";
            if (voice.Instrument == null || !instruments.TryGetValue(voice.Instrument, out var instrument))
            {
                throw new AssetException(path, $"{voiceField}.Instrument", $"no instrument named \"{voice.Instrument}\" in Instruments");
            }

            List<(double Start, double Beats, double Frequency, double Velocity)> notes;
            double beats;
            try
            {
                // Missing notes count as an empty voice of 0 beats. A FormatException names only
                // the faulty step, so it is rethrown with the file and voice.
                notes = NoteText.Parse(voice.Notes ?? string.Empty, out beats);
            }
            catch (FormatException e)
            {
                throw new AssetException(path, $"{voiceField}.Notes", e.Message);
            }

            // The count includes rests, so a rest at the end of the longest voice lengthens the
            // clip.
            longestBeats = Math.Max(longestBeats, beats);
            voices.Add(new SynthVoice(instrument, voice.Volume,
                notes.Select(note => new SynthNote(note.Start * secondsPerBeat, note.Beats * secondsPerBeat, note.Frequency, note.Velocity)).ToList()));
        }

        // An explicit Beats wins even when it is shorter than the notes: a loop then wraps the
        // surplus to its start, and any other clip is cut soon after that length.
        var lengthBeats = clip.Beats ?? longestBeats;
        if (lengthBeats <= 0)
        {
            throw new AssetException(path, $"{field}.Voices", "the clip has no notes");
        }

        return new SynthClipDescription(name, voices, lengthBeats * secondsPerBeat, clip.Loop, clip.Volume);
    }

    /// <summary>
    /// Gives callers a single exception type. When the file cannot be read or holds only null there
    /// is no field to name, so the field is empty.
    /// </summary>
    private static T Deserialize<T>(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(path, string.Empty, $"cannot be read: {e.Message}", e);
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, s_Options) ?? throw new AssetException(path, string.Empty, "expected a JSON object, found null");
        }
        catch (JsonException e)
        {
            // The serializer's path "$.Clips.click.Tempo" becomes "Clips.click.Tempo", the form
            // the other checks use.
            var field = (e.Path ?? string.Empty).TrimStart('$', '.');
            // The serializer appends its own path and position to the message; the cut drops them,
            // as the exception already carries file and field.
            var message = e.Message.Split(" Path:", 2)[0];
            throw new AssetException(path, field, message, e);
        }
    }

    private sealed class ManifestFile
    {
        public string? Settings { get; set; }

        public string[]? AlternateSettings { get; set; }
    }

    /// <summary>
    /// Members are nullable so that an absent key reaches Load as null and is reported under its
    /// field name.
    /// </summary>
    private sealed class SetFile
    {
        public string? Name { get; set; }

        public Dictionary<string, InstrumentFile>? Instruments { get; set; }

        public Dictionary<string, ClipFile>? Clips { get; set; }

        public string? GameWon { get; set; }

        public string? GameLost { get; set; }

        public string? BackgroundMusic { get; set; }

        public string[]? MoveSounds { get; set; }

        public string[]? TreasureSounds { get; set; }

        public string? LuckySound { get; set; }

        public string? MenuClick { get; set; }

        public string? UndoClick { get; set; }
    }

    /// <summary>
    /// Initial values apply when a key is absent, and they pass the same range checks. Sustain
    /// defaults to 0, so a held note dies away unless the file sets it.
    /// </summary>
    private sealed class InstrumentFile
    {
        public Waveform Waveform { get; set; }

        public double[]? Harmonics { get; set; }

        public double Attack { get; set; } = 0.005;

        public double Decay { get; set; } = 0.2;

        public double Sustain { get; set; }

        public double Release { get; set; } = 0.1;

        public double Cutoff { get; set; }

        public double Glide { get; set; }

        public double GlideTime { get; set; } = 0.05;

        public double Detune { get; set; }

        public double NoiseMix { get; set; }
    }

    private sealed class ClipFile
    {
        public double Tempo { get; set; } = 120;

        public bool Loop { get; set; }

        public double Volume { get; set; } = 1;

        /// <summary>The clip's length in beats; by default its longest voice.</summary>
        public double? Beats { get; set; }

        public VoiceFile[]? Voices { get; set; }
    }

    private sealed class VoiceFile
    {
        /// <summary>
        /// Must match a key of Instruments exactly; ToClip refuses null or an unknown name.
        /// </summary>
        public string? Instrument { get; set; }

        public double Volume { get; set; } = 1;

        public string? Notes { get; set; }
    }
}
