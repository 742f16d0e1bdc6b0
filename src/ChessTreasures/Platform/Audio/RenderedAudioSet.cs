namespace ChessTreasures.Platform.Audio;

/// <summary>A clip set rendered to samples, field by field; a clip named by two fields is rendered once.</summary>
public sealed record RenderedAudioSet(
    string Name,
    SynthesizedClip GameWon,
    SynthesizedClip GameLost,
    SynthesizedClip BackgroundMusic,
    IReadOnlyList<SynthesizedClip> MoveSounds,
    IReadOnlyList<SynthesizedClip> TreasureSounds,
    SynthesizedClip LuckySound,
    SynthesizedClip MenuClick,
    SynthesizedClip UndoClick)
{
    public static RenderedAudioSet Render(AudioSetDescription set)
    {
        var rendered = new Dictionary<SynthClipDescription, SynthesizedClip>(ReferenceEqualityComparer.Instance);
        SynthesizedClip One(SynthClipDescription clip)
        {
            if (!rendered.TryGetValue(clip, out var samples))
            {
                samples = Synthesizer.Render(clip);
                rendered[clip] = samples;
            }

            return samples;
        }

        // The clips are independent of each other: render them side by side, then hand them out by field.
        Parallel.ForEach(set.Fields().Select(field => field.Clip).Distinct(ReferenceEqualityComparer.Instance).Cast<SynthClipDescription>().ToList(), clip =>
        {
            var samples = Synthesizer.Render(clip);
            lock (rendered)
            {
                rendered[clip] = samples;
            }
        });

        return new RenderedAudioSet(set.Name, One(set.GameWon), One(set.GameLost), One(set.BackgroundMusic),
            set.MoveSounds.Select(One).ToList(), set.TreasureSounds.Select(One).ToList(), One(set.LuckySound), One(set.MenuClick), One(set.UndoClick));
    }
}
