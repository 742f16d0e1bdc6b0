namespace ChessTreasures.Platform.Audio;

/// <summary>A clip set rendered to samples, field by field; a clip named by two fields is rendered once.</summary>
public sealed class RenderedAudioSet
{
    private readonly AudioSetDescription m_Description;
    private readonly Dictionary<SynthClipDescription, SynthesizedClip> m_Clips;

    private RenderedAudioSet(AudioSetDescription description, Dictionary<SynthClipDescription, SynthesizedClip> clips)
    {
        m_Description = description;
        m_Clips = clips;
    }

    public string Name => m_Description.Name;

    public SynthesizedClip GameWon => m_Clips[m_Description.GameWon];

    public SynthesizedClip GameLost => m_Clips[m_Description.GameLost];

    public SynthesizedClip BackgroundMusic => m_Clips[m_Description.BackgroundMusic];

    public IReadOnlyList<SynthesizedClip> MoveSounds => m_Description.MoveSounds.Select(clip => m_Clips[clip]).ToList();

    public IReadOnlyList<SynthesizedClip> TreasureSounds => m_Description.TreasureSounds.Select(clip => m_Clips[clip]).ToList();

    public SynthesizedClip LuckySound => m_Clips[m_Description.LuckySound];

    public SynthesizedClip MenuClick => m_Clips[m_Description.MenuClick];

    public SynthesizedClip UndoClick => m_Clips[m_Description.UndoClick];

    /// <summary>Every clip under the name of the field that holds it, as <see cref="AudioSetDescription.Fields"/> names them.</summary>
    public IEnumerable<(string Field, SynthesizedClip Clip)> Fields() =>
        m_Description.Fields().Select(field => (field.Field, m_Clips[field.Clip]));

    /// <summary>Renders the set's clips side by side: they are independent of each other.</summary>
    public static RenderedAudioSet Render(AudioSetDescription set)
    {
        var clips = set.Fields().Select(field => field.Clip).Distinct(ReferenceEqualityComparer.Instance).Cast<SynthClipDescription>().ToList();
        var rendered = new SynthesizedClip[clips.Count];
        Parallel.For(0, clips.Count, i => rendered[i] = Synthesizer.Render(clips[i]));
        var byClip = new Dictionary<SynthClipDescription, SynthesizedClip>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < clips.Count; i++)
        {
            byClip[clips[i]] = rendered[i];
        }

        return new RenderedAudioSet(set, byClip);
    }
}
