using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Menus;

/// <summary>The tick on the theme button of the theme in use; none on the first start, when no theme is chosen yet.</summary>
public sealed class ThemeInUseMark : Component
{
    public int SkinIndex;

    public GameObject? Mark;

    public bool IsShown => Mark?.ActiveSelf == true;

    protected override void OnCreated() => Refresh();

    protected override void OnEveryFrame() => Refresh();

    private void Refresh() =>
        Mark?.SetActive(Services.Find<LevelManager>() is { ShowSkinSelection: false } levels && levels.SkinSettingsIndex == SkinIndex);
}
