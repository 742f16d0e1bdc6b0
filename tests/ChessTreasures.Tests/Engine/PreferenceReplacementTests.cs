using ChessTreasures.Engine.Preferences;

namespace ChessTreasures.Tests.Engine;

/// <summary>A write stopped at any step before its rename must leave the previous file whole and readable.</summary>
public sealed class PreferenceReplacementTests : IDisposable
{
    private readonly TemporaryFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData(PreferenceWriteStep.TemporaryCreated)]
    [InlineData(PreferenceWriteStep.HalfWritten)]
    [InlineData(PreferenceWriteStep.TemporaryComplete)]
    public void A_write_interrupted_before_the_rename_leaves_the_previous_file_whole(PreferenceWriteStep interruptedAt)
    {
        using (var store = PreferenceStore.Open(m_Folder.Path))
        {
            store.SetInt("SoloRating", 812);
            store.SetString("ActiveNickname", "first");
            Assert.True(store.Save());
        }

        var path = m_Folder.File(PreferenceStore.FileName);
        var before = File.ReadAllBytes(path);
        using (var store = PreferenceStore.Open(m_Folder.Path))
        {
            store.WriteStepReached += step =>
            {
                if (step == interruptedAt)
                {
                    throw new IOException("the power went out");
                }
            };
            store.SetInt("SoloRating", 1350);
            store.SetString("ActiveNickname", new string('n', 4000));

            Assert.False(store.Save());
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Equal(812, PreferenceFile.Read(path)["SoloRating"].IntValue);
        }

        using var reopened = PreferenceStore.Open(m_Folder.Path);
        Assert.Equal(812, reopened.GetInt("SoloRating"));
        Assert.Equal("first", reopened.GetString("ActiveNickname"));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
