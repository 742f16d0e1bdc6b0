using System.Globalization;

namespace ChessTreasures.Platform.Audio;

/// <summary>
/// A voice's notes as text, one step after another, separated by spaces: <c>C4:1</c> is middle C held one beat,
/// <c>C4+E4+G4:2@0.6</c> a chord of two beats at 0.6 of full loudness, <c>r:0.5</c> half a beat of rest, <c>F#3</c> and
/// <c>Bb3</c> sharps and flats. A step without a length lasts one beat.
/// </summary>
public static class NoteText
{
    /// <summary>The notes, with start and length in beats; the total length in beats comes out too.</summary>
    public static List<(double Start, double Beats, double Frequency, double Velocity)> Parse(string text, out double totalBeats)
    {
        var notes = new List<(double, double, double, double)>();
        var beat = 0.0;
        foreach (var step in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var velocity = 1.0;
            var body = step;
            var at = body.IndexOf('@');
            if (at >= 0)
            {
                velocity = Number(body[(at + 1)..], step, "loudness");
                if (velocity is < 0 or > 1)
                {
                    throw new FormatException($"\"{step}\": loudness must be from 0 to 1");
                }

                body = body[..at];
            }

            var length = 1.0;
            var colon = body.IndexOf(':');
            if (colon >= 0)
            {
                length = Number(body[(colon + 1)..], step, "length");
                if (length <= 0)
                {
                    throw new FormatException($"\"{step}\": length must be above 0 beats");
                }

                body = body[..colon];
            }

            if (body != "r")
            {
                foreach (var pitch in body.Split('+'))
                {
                    notes.Add((beat, length, Frequency(pitch, step), velocity));
                }
            }

            beat += length;
        }

        totalBeats = beat;
        return notes;
    }

    /// <summary>Equal temperament with A4 at 440 Hz.</summary>
    public static double Frequency(string pitch, string step)
    {
        if (pitch.Length < 2 || "CDEFGAB".IndexOf(pitch[0]) < 0)
        {
            throw new FormatException($"\"{step}\": \"{pitch}\" is not a note such as C4, F#3 or Bb2");
        }

        var semitone = pitch[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            _ => 11,
        };
        var rest = pitch[1..];
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 9)
        {
            throw new FormatException($"\"{step}\": \"{pitch}\" needs an octave from 0 to 9");
        }

        var midi = (octave + 1) * 12 + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static double Number(string text, string step, string what) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number
            : throw new FormatException($"\"{step}\": the {what} \"{text}\" is not a number");
}
