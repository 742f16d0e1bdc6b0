/*
 * Renders one audio set to WAV files and prints a table of the clips. The action loads all sets,
 * checks the chosen index against their number, renders the set in memory, and only then creates
 * the folder and writes. A bad index or a failed load therefore leaves the disk untouched. The
 * same list of clips serves the files and the table, which is printed after all files are written.
 */
using System.CommandLine;
using System.Globalization;
using ChessTreasures.Assets;
using ChessTreasures.Platform.Audio;
using ChessTreasures.Tools.Authoring;

namespace ChessTreasures.Tools.Services;

/// <summary>`render-audio OUT_DIR [--set N]`: writes every clip of a clip set as a WAV file, so a person can listen.</summary>
public static class RenderAudioCommand
{
    public static Command Create(ToolConsole console)
    {
        var output = new Argument<DirectoryInfo>("OUT_DIR") { Description = "the folder the WAV files go into (made if missing)" };
        var set = WholeNumberOption.Create("--set", "0: the set in use (default); 1, 2, …: the alternate sets of the remote audio test", 0, int.MaxValue, 0);
        var assets = AuthoringOptions.AssetsFolder();
        var command = new Command("render-audio", "Write each clip of an audio set as a WAV file.") { output, set, assets };
        command.SetAction(result =>
        {
            if (AuthoringOptions.ResolveAssets(result.GetValue(assets), "render-audio", console) is not { } root)
            {
                return ExitCodes.Failure;
            }

            IReadOnlyList<AudioSetDescription> sets;
            try
            {
                sets = AudioSetLoader.LoadAll(root);
            }
            catch (Exception e) when (e is AssetException or DirectoryNotFoundException)
            {
                console.Error.WriteLine($"render-audio: {e.Message}");
                return ExitCodes.Failure;
            }

            var index = result.GetValue(set);
            // The option parser can't know the upper limit, as the number of sets is known only
            // after loading: with three sets, 0 to 2 pass. A wrong index is the caller's mistake,
            // hence Usage and not Failure.
            if (index < 0 || index >= sets.Count)
            {
                console.Error.WriteLine($"render-audio: --set must be from 0 to {sets.Count - 1} (0 is the set in use, 1 to {sets.Count - 1} the alternates).");
                return ExitCodes.Usage;
            }

            var folder = result.GetValue(output)!.FullName;
            var chosen = sets[index];
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var rendered = RenderedAudioSet.Render(chosen);
            // Read before anything is written, so the printed time covers rendering and not the
            // disk.
            var renderMilliseconds = watch.Elapsed.TotalMilliseconds;
            var clips = rendered.Fields().ToList();
            // Existing files of the same name are overwritten. When a write fails, the files
            // written before it stay in the folder.
            try
            {
                Directory.CreateDirectory(folder);
                foreach (var (field, clip) in clips)
                {
                    File.WriteAllBytes(Path.Combine(folder, field + ".wav"), WavFile.Encode(clip));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console.Error.WriteLine($"render-audio: {folder}: cannot be written ({e.Message}).");
                return ExitCodes.Failure;
            }

            console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render-audio: set {index} \"{chosen.Name}\", {clips.Count} clips rendered in {renderMilliseconds:0} ms, into {folder}:"));
            foreach (var (field, clip) in clips)
            {
                // Max throws on an empty sequence, so a clip without samples gets peak 0. The cast
                // to int comes before Abs because Math.Abs of the short -32768 would overflow;
                // that sample gives 32768 / 32767, printed as 1.00.
                var peak = clip.Samples.Length == 0 ? 0 : clip.Samples.Max(sample => Math.Abs((int)sample)) / (double)short.MaxValue;
                console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {field + ".wav",-22} {clip.DurationSeconds,6:0.000} s  peak {peak:0.00}{(clip.Loop ? "  loops" : string.Empty)}"));
            }

            return ExitCodes.Success;
        });
        return command;
    }
}
